/*
 * Smooths the unscaled frame time on each update into a whole-number rate and caches its text,
 * which DrawOverlay paints while the mode is Shown. Enabling the component adds it to the UI
 * system's overlays and disabling removes it. Measuring goes on while hidden, so the readout is
 * current as soon as it is shown.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Drawing;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>The debug frame-rate counter: a smoothed frames-per-second readout in the top-right corner.</summary>
public sealed class FpsCounter : Component, IOverlayDrawer
{
    private const float Smoothing = 0.1f;

    [Authored]
    private FpsCounterMode mode = FpsCounterMode.Hidden;

    [Authored]
    private Color textColor = new(0.2f, 1f, 0.4f);

    [Authored]
    private float heightFraction = 0.03f;

    private float frameTime;
    private string text = string.Empty;
    /// <summary>
    /// No computed rate is negative, so the first update builds the text.
    /// </summary>
    private int shownFps = -1;

    public FpsCounterMode Mode
    {
        get => mode;
        set => mode = value;
    }

    /// <summary>What the counter shows, such as "60 FPS".</summary>
    public string Text => text;

    public void DrawOverlay(UiOverlay overlay)
    {
        if (mode != FpsCounterMode.Shown || text.Length == 0)
        {
            return;
        }

        // On a screen 1000 high the text is 30 high and its panel 150 by 36.
        var height = Math.Max(12f, overlay.ScreenHeight * heightFraction);
        overlay.DrawRect(overlay.ScreenWidth - (height * 5f), 0f, height * 5f, height * 1.2f, new Color(0f, 0f, 0f, 0.55f));
        overlay.DrawText(0f, 0f, overlay.ScreenWidth - (height * 0.3f), height * 1.2f, text, height, TextAnchor.MiddleRight, textColor);
    }

    protected override void OnEnable() => UiSystem.Current.AddOverlay(this);

    protected override void OnDisable() => UiSystem.Current.RemoveOverlay(this);

    protected override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        // The first sample is taken whole; later ones move the average a tenth of the way: from
        // 0.020 s, a 0.010 s frame gives 0.019 s, shown as 53 FPS.
        frameTime = frameTime <= 0f ? delta : frameTime + ((delta - frameTime) * Smoothing);
        var fps = frameTime > 0f ? (int)MathF.Round(1f / frameTime) : 0;
        if (fps != shownFps)
        {
            // Rebuilt only when the whole number changes, so a steady rate allocates nothing.
            shownFps = fps;
            text = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        }
    }
}
