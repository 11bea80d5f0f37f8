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

    /// <summary>"20.0 ms (50 fps)": milliseconds with one decimal, frames per second rounded.</summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    public void DrawOverlay(UiOverlay overlay)
    {
        var height = 2 * overlay.ScreenHeight / 100;
        overlay.DrawText(0, 0, overlay.ScreenWidth, height, Text, height, TextAnchor.UpperLeft, textColor);
    }

    protected override void OnEnable() => UiSystem.Current.AddOverlay(this);

    protected override void OnDisable() => UiSystem.Current.RemoveOverlay(this);

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
}
