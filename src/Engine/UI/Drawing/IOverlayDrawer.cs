namespace Engine.UI.Drawing;

/// <summary>
/// Draws straight onto the window, over every canvas, each time the interface is drawn.
/// Register with <see cref="UiSystem.AddOverlay"/> (typically in OnEnable) and remove in OnDisable.
/// </summary>
public interface IOverlayDrawer
{
    void DrawOverlay(UiOverlay overlay);
}
