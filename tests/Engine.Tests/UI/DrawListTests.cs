/*
 * Checks what the interface turns its widgets into: the ordered commands that BuildDrawList writes
 * into a UiDrawList. A test builds canvases and widgets in the fixture's headless engine, builds
 * the list, then reads the commands back. Text commands refer to their lines by an index,
 * FirstLine, into the list's shared Lines. The 540 by 960 window gives the canvas scale of 0.5
 * behind the expected numbers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own engine
    /// and an empty list.
    /// </summary>
    private readonly UiFixture ui = new(540f, 960f);
    private readonly UiDrawList list = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_after_parents()
    {
        // Top is created first but has the higher sort order, so drawing in creation order would
        // put red at the front and fail.
        var top = Canvas.Create("Top", sortOrder: 5);
        var bottom = Canvas.Create("Bottom", sortOrder: 0);
        Add(top, "Popup", Color.Red);
        var panel = Add(bottom, "Panel", Color.Green);
        Add(panel, "Row", Color.Blue);

        ui.System.BuildDrawList(list);

        Assert.Equal([Color.Green, Color.Blue, Color.Red], list.Commands.Select(c => c.Color));
    }

    [Fact]
    public void A_widget_is_placed_in_window_pixels_with_the_canvas_scale()
    {
        var canvas = Canvas.Create("UI");
        var rect = RectTransform.Create("Box", canvas).Place(Vector2.Zero, new Vector2(100f, 200f), new Vector2(300f, 100f));
        // A radius of 500 cannot fit this box; the expected 50 is half its shorter side, 100 / 2.
        rect.SceneObject.AddComponent<Image>().CornerRadius = 500f;

        ui.System.BuildDrawList(list);

        var quad = Assert.Single(list.Commands);
        // Origin and Scale carry the canvas scale, (100, 200) × 0.5 = (50, 100), while Local and
        // CornerRadius stay in canvas units.
        Assert.Equal(new Vector2(50f, 100f), quad.Origin);
        Assert.Equal(new Vector2(0.5f, 0.5f), quad.Scale);
        Assert.Equal(new UiRect(0f, 0f, 300f, 100f), quad.Local);
        Assert.Equal(50f, quad.CornerRadius);
    }

    [Fact]
    public void Text_is_rasterised_at_its_window_pixel_size_and_a_shadow_draws_first()
    {
        var canvas = Canvas.Create("UI");
        var label = RectTransform.Create("Title", canvas).Stretch().SceneObject.AddComponent<TextLabel>();
        label.Text = "TOPPLE";
        label.FontSize = 120f;
        label.ShadowColor = Color.Black;

        ui.System.BuildDrawList(list);

        Assert.Equal(2, list.Commands.Count);
        // 120 canvas units × 0.5 gives 60 window pixels, for the shadow and the text alike.
        Assert.All(list.Commands, c => Assert.Equal(60, c.RasterSize));
        Assert.Equal(Color.Black, list.Commands[0].Color);
        Assert.Equal("TOPPLE", list.Commands[1].Text);
        // The shadow has lines of its own in Lines, and its first sits at the text's first line
        // moved by ShadowOffset.
        Assert.Equal(list.Lines[list.Commands[1].FirstLine].Top + label.ShadowOffset.Y, list.Lines[list.Commands[0].FirstLine].Top, 3);
    }

    [Fact]
    public void A_shadow_fades_with_its_texts_colour()
    {
        var canvas = Canvas.Create("UI");
        var label = RectTransform.Create("Plus One", canvas).Stretch().SceneObject.AddComponent<TextLabel>();
        label.Text = "+1";
        label.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        label.Color = new Color(1f, 0.8f, 0.2f, 0.25f);

        ui.System.BuildDrawList(list);

        // The shadow's alpha is multiplied by the text's, 0.8 × 0.25 = 0.2, so a label that fades
        // out takes its shadow with it.
        Assert.Equal(0.2f, list.Commands[0].Color.A, 4);
        Assert.Equal(0.25f, list.Commands[1].Color.A, 4);
    }

    [Fact]
    public void A_horizontal_fill_shows_part_of_the_bar_and_of_its_sprite()
    {
        var canvas = Canvas.Create("UI");
        var image = RectTransform.Create("Bar", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 40f)).SceneObject.AddComponent<Image>();
        // The pixel array holds four bytes a pixel: 2 × 2 × 4 = 16.
        image.Sprite = new Sprite("bar", new Texture("bar", 2, 2, new byte[16]));
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 0.25f;

        ui.System.BuildDrawList(list);

        var quad = Assert.Single(list.Commands);
        // A quarter of 400 is 100, and Uv is cut by the same fraction, so the sprite is cropped
        // and not squeezed into the shorter bar.
        Assert.Equal(100f, quad.Local.Width);
        Assert.Equal(new UiRect(0f, 0f, 0.25f, 1f), quad.Uv);
    }

    [Fact]
    public void A_badge_that_keeps_its_aspect_is_centred_in_a_wider_rectangle()
    {
        var canvas = Canvas.Create("UI");
        var image = RectTransform.Create("Badge", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 100f)).SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("badge", new Texture("badge", 4, 2, new byte[32]));
        image.PreserveAspect = true;

        ui.System.BuildDrawList(list);

        // The sprite is twice as wide as it is high, so the height of 100 limits it to a width of
        // 200, which leaves (400 - 200) / 2 = 100 on either side.
        Assert.Equal(new UiRect(100f, 0f, 200f, 100f), Assert.Single(list.Commands).Local);
    }

    [Fact]
    public void Masks_clip_their_children_and_disabled_widgets_draw_nothing()
    {
        var canvas = Canvas.Create("UI");
        var view = Add(canvas, "View", Color.White);
        view.SceneObject.AddComponent<RectMask>();
        Add(view, "Row", Color.Red);
        var hidden = Add(canvas, "Hidden", Color.Blue);
        hidden.GetComponent<Image>()!.Enabled = false;

        ui.System.BuildDrawList(list);

        // View's own quad comes before SetClip, so the mask holds for its children and not for
        // itself, and ClearClip ends it before later widgets. Hidden adds no command.
        Assert.Equal([UiDrawCommandKind.Quad, UiDrawCommandKind.SetClip, UiDrawCommandKind.Quad, UiDrawCommandKind.ClearClip], list.Commands.Select(c => c.Kind));
        Assert.Equal(view.ScreenRect, list.Commands[1].Local);
    }

    [Fact]
    public void Overlays_draw_after_canvases_in_window_pixels_from_the_top_left()
    {
        Add(Canvas.Create("UI"), "Panel", Color.Green);
        var overlay = new FrameTimeOverlay();
        ui.System.AddOverlay(overlay);

        ui.System.BuildDrawList(list);

        Assert.Equal(3, list.Commands.Count);
        var backdrop = list.Commands[1];
        // The height is 2 × 960 / 100 = 19 in whole numbers. Overlays measure y down from the top
        // but commands measure it up from the bottom, so overlay y 0 becomes 960 - 19 = 941.
        Assert.Equal(new UiRect(0f, 960f - 19f, 540f, 19f), backdrop.Local);
        Assert.Equal("16.7 ms (60 fps)", list.Commands[2].Text);
        Assert.Equal(960f, list.Lines[list.Commands[2].FirstLine].Top, 3);

        ui.System.RemoveOverlay(overlay);
        // Building into the same list again replaces its contents, so only Panel's quad is left.
        ui.System.BuildDrawList(list);
        Assert.Single(list.Commands);
    }

    [Fact]
    public void An_overlay_that_throws_is_logged_and_the_frame_still_draws()
    {
        // The faulty overlay goes first, so the two commands counted below show that the overlays
        // after it still get their turn.
        ui.System.AddOverlay(new FaultyOverlay());
        ui.System.AddOverlay(new FrameTimeOverlay());
        ui.System.BuildDrawList(list);
        Assert.Equal(2, list.Commands.Count);
        Assert.Contains(ui.Engine.Errors, e => e.Contains("overlay fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// The colour identifies the widget in the command list, and the returned rectangle lets a test
    /// nest others under it.
    /// </summary>
    private static RectTransform Add(Engine.Core.Component parent, string name, Color color)
    {
        var rect = RectTransform.Create(name, parent).Stretch(10f, 10f, 10f, 10f);
        rect.SceneObject.AddComponent<Image>().Color = color;
        return rect;
    }

    /// <summary>
    /// Adds exactly two commands, a backdrop and then a text, and the counts in the overlay tests
    /// depend on that.
    /// </summary>
    private sealed class FrameTimeOverlay : IOverlayDrawer
    {
        public void DrawOverlay(UiOverlay overlay)
        {
            var height = 2 * overlay.ScreenHeight / 100;
            overlay.DrawRect(0f, 0f, overlay.ScreenWidth, height, new Color(0f, 0f, 0f, 0.5f));
            overlay.DrawText(0f, 0f, overlay.ScreenWidth, height, "16.7 ms (60 fps)", height, TextAnchor.UpperLeft, Color.White);
        }
    }

    private sealed class FaultyOverlay : IOverlayDrawer
    {
        public void DrawOverlay(UiOverlay overlay) => throw new InvalidOperationException("overlay fault");
    }
}
