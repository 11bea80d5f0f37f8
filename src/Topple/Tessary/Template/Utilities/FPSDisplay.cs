using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Drawing;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>Draws the smoothed frame time and frame rate in the top-left corner.</summary>
public sealed class FPSDisplay : Component, IOverlayDrawer
{
    [Authored]
    private Color textColor = Color.White;

    private float deltaTime;
    private string text = string.Empty;
    private float shownTenthsOfMs = float.NaN;
    private float shownFps = float.NaN;

    /// <summary>"20.0 ms (50 fps)": milliseconds with one decimal, frames per second rounded.</summary>
    public string Text
    {
        get
        {
            // Formatted again only when a shown figure changes, so a steady rate allocates nothing.
            var milliseconds = deltaTime * 1000f;
            var framesPerSecond = 1f / deltaTime;
            var tenthsOfMs = MathF.Round(milliseconds * 10f, MidpointRounding.AwayFromZero);
            var fps = MathF.Round(framesPerSecond, MidpointRounding.AwayFromZero);
            if (tenthsOfMs != shownTenthsOfMs || fps != shownFps)
            {
                shownTenthsOfMs = tenthsOfMs;
                shownFps = fps;
                text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", milliseconds, framesPerSecond);
            }

            return text;
        }
    }

    public void DrawOverlay(UiOverlay overlay)
    {
        var height = 2 * overlay.ScreenHeight / 100;
        overlay.DrawText(0, 0, overlay.ScreenWidth, height, Text, height, TextAnchor.UpperLeft, textColor);
    }

    protected override void OnEnable() => UiSystem.Current.AddOverlay(this);

    protected override void OnDisable() => UiSystem.Current.RemoveOverlay(this);

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
}
