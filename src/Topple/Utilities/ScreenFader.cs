using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Utilities;

/// <summary>
/// The scene's full-screen curtain: fades in or out over <c>_duration</c> and calls back when the
/// fade has finished. Hiding always starts from opaque, even when the curtain was not shown.
/// </summary>
public sealed class ScreenFader : Component
{
    // The curtain's authored fields keep their underscored names: scene files address them so.
#pragma warning disable IDE1006
    [Authored]
    private float _duration = 0.5f;

    [Authored]
    private CanvasGroup? _canvasGroup;

    [Authored]
    private Canvas? _canvas;
#pragma warning restore IDE1006

    public void ShowCurtain(Action? onComplete)
    {
        if (_canvasGroup is null)
        {
            onComplete?.Invoke();
            return;
        }

        SetCanvasEnabled(true);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.TweenAlpha(1f, _duration).SetEase(Ease.OutBack).OnComplete(onComplete);
    }

    public void HideCurtain(Action? onComplete)
    {
        if (_canvasGroup is null)
        {
            onComplete?.Invoke();
            return;
        }

        SetCanvasEnabled(true);
        _canvasGroup.Alpha = 1f;
        _canvasGroup.TweenAlpha(0f, _duration).SetEase(Ease.InBack).OnComplete(() =>
        {
            SetCanvasEnabled(false);
            onComplete?.Invoke();
        });
    }

    private void SetCanvasEnabled(bool enabled)
    {
        if (_canvas is not null)
        {
            _canvas.Enabled = enabled;
        }
    }
}
