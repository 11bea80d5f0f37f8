/*
 * Converts top-left page coordinates to bottom-left window pixels and appends the result to the
 * draw list last passed to Begin. Begin must run before drawing, because it also sets the screen
 * height that the conversion needs.
 */
using Engine.Rendering;
using Engine.UI.Text;

namespace Engine.UI.Drawing;

/// <summary>
/// Immediate drawing in window pixels for overlays (frame-rate display, debug readouts). Rectangles are
/// given as left/top/width/height measured from the window's top-left corner, as on a page.
/// </summary>
public sealed class UiOverlay
{
    private readonly List<TextLine> scratch = [];
    private UiDrawList list = new();

    internal UiOverlay()
    {
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>
    /// The context's rectangle can stay default because AddQuad reads only the one passed
    /// separately.
    /// </summary>
    public void DrawRect(float left, float top, float width, float height, Color color) =>
        list.AddQuad(UiDrawContext.Screen(default), ToWindow(left, top, width, height), color);

    public void DrawText(float left, float top, float width, float height, string text, float fontSize, TextAnchor alignment, Color color, bool wrap = false)
    {
        if (string.IsNullOrEmpty(text) || !float.IsFinite(fontSize) || fontSize < 1f)
        {
            return;
        }

        var box = ToWindow(left, top, width, height);
        // Later steps use the request's text, so the lines match the shortened string. The 1.2
        // line spacing must equal the one given to AddText.
        var request = new TextLayoutRequest(text.Length > TextLabel.MaxLength ? text[..TextLabel.MaxLength] : text, fontSize, 1.2f, box, wrap, TextOverflow.Overflow, alignment, UiSystem.Current.FontMetrics);
        TextLayout.Lay(request, scratch);
        list.AddText(UiDrawContext.Screen(box), request.Text, scratch, System.Numerics.Vector2.Zero, fontSize, 1.2f, color);
    }

    internal void Begin(UiDrawList target, int screenWidth, int screenHeight)
    {
        list = target;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>
    /// In a window 1000 high, top 10 and height 50 give a bottom edge at 940.
    /// </summary>
    private UiRect ToWindow(float left, float top, float width, float height) => new(left, ScreenHeight - top - height, width, height);
}
