/*
 * Checks the rectangles that RectTransform computes from anchors, pivot, size and position, and
 * how they map between local, canvas and window space. Rect is relative to the element's own
 * pivot, CanvasRect is in canvas units from the bottom left, and ScreenRect is CanvasRect times
 * the canvas scale. Most values are read straight after the properties are set; only the vertical
 * list needs a Step first. Tests that leave ScreenSize alone expect a canvas of 1080 by 1920.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(540f, 960f, 0.5f)]
    public void A_portrait_window_of_the_reference_shape_scales_the_layout_uniformly(float width, float height, float scale)
    {
        ui.System.ScreenSize = new Vector2(width, height);
        var canvas = Canvas.Create("UI");
        var panel = RectTransform.Create("Panel", canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 300f));
        var corner = RectTransform.Create("Corner", panel).Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 50f));

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        // Place puts anchor and pivot at the same relative point, here top centre: x = 540 - 400 =
        // 140 and y = 1920 - 100 - 300 = 1520.
        Assert.Equal(new UiRect(140f, 1520f, 800f, 300f), panel.CanvasRect);
        // Hung from the panel's bottom right corner, (940, 1520): x = 940 - 20 - 100 = 820 and y =
        // 1520 + 20 = 1540.
        Assert.Equal(new UiRect(820f, 1540f, 100f, 50f), corner.CanvasRect);
        Assert.Equal(new UiRect(820f * scale, 1540f * scale, 100f * scale, 50f * scale), corner.ScreenRect);
    }

    [Fact]
    public void A_landscape_window_keeps_the_reference_height_and_widens_the_canvas()
    {
        ui.System.ScreenSize = new Vector2(1920f, 1080f);
        var canvas = Canvas.Create("UI");
        var bar = RectTransform.Create("Bar", canvas).Stretch(left: 10f, right: 10f);
        // Raising the lower anchor to 1 pins the stretched bar to the top edge, so SizeDelta.Y
        // becomes its full height. The whole vector is assigned because the property returns a
        // copy of the struct.
        bar.AnchorMin = bar.AnchorMin with { Y = 1f };
        bar.SizeDelta = bar.SizeDelta with { Y = 100f };
        bar.AnchoredPosition = bar.AnchoredPosition with { Y = -50f };

        Assert.Equal(1080f / 1920f, canvas.ScaleFactor, 5);
        Assert.Equal(1920f, canvas.Size.Y, 3);
        // The scale is 1080 / 1920 = 0.5625, so a window 1920 pixels wide spans about 3413 canvas
        // units.
        Assert.Equal(1920f * 1920f / 1080f, canvas.Size.X, 1);
        // The pivot is at mid-height, so an offset of -50 puts the centre at 1870 and the bottom
        // at 1820.
        Assert.Equal(new UiRect(10f, 1820f, canvas.Size.X - 20f, 100f), bar.CanvasRect);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, -200f, -100f)]
    [InlineData(0.5f, 0.5f, -100f, -50f)]
    public void The_pivot_is_the_point_the_anchored_position_places(float pivotX, float pivotY, float expectedX, float expectedY)
    {
        var canvas = Canvas.Create("UI");
        var rect = RectTransform.Create("Box", canvas);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = new Vector2(300f, 400f);

        // Rect starts at minus pivot times size: a pivot of 0.5 gives (-100, -50), and the corner
        // in the canvas is then (300 - 100, 400 - 50) = (200, 350).
        Assert.Equal(new UiRect(expectedX, expectedY, 200f, 100f), rect.Rect);
        Assert.Equal(new Vector2(300f + expectedX, 400f + expectedY), rect.CanvasRect.Min);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_scale_and_rotation_nest()
    {
        var canvas = Canvas.Create("UI");
        var parent = RectTransform.Create("Parent", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = RectTransform.Create("Child", parent).Stretch(left: 10f, right: 30f, bottom: 20f, top: 0f);

        // The insets leave 400 - 10 - 30 = 360 by 200 - 20 - 0 = 180. The parent's scale does not
        // show in the local rectangle.
        Assert.Equal(new UiRect(-180f, -90f, 360f, 180f), child.Rect);
        // The child's corner is (-190, -80) from the parent's centre. Doubled by the scale it is
        // (-380, -160), and the size doubles to 720 by 360.
        Assert.Equal(new UiRect(540f - 380f, 960f - 160f, 720f, 360f), child.CanvasRect);

        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var turned = child.CanvasRect;
        // CanvasRect is the upright box around the turned child, so a quarter turn swaps width and
        // height.
        Assert.Equal(360f, turned.Width, 2);
        Assert.Equal(720f, turned.Height, 2);
    }

    [Fact]
    public void The_canvas_root_rectangle_is_the_whole_canvas_and_a_point_maps_back_into_a_rectangle()
    {
        ui.System.ScreenSize = new Vector2(540f, 960f);
        var canvas = Canvas.Create("UI");
        Assert.Equal(new UiRect(0f, 0f, 1080f, 1920f), canvas.RectTransform.CanvasRect);

        var box = RectTransform.Create("Box", canvas).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        Assert.True(box.ContainsScreenPoint(new Vector2(100f, 100f)));
        // The box covers window pixels 50 to 150 on each axis, so x = 100 is inside and 160 is
        // outside.
        Assert.False(box.ContainsScreenPoint(new Vector2(160f, 100f)));
        Assert.True(box.TryScreenToLocal(new Vector2(50f, 50f), out var local));
        // Pixel (50, 50) is canvas point (100, 100), where the box's bottom left pivot sits, so
        // the local point is zero.
        Assert.Equal(new Vector2(0f, 0f), local);
    }

    [Fact]
    public void Non_finite_layout_values_are_refused()
    {
        var rect = RectTransform.Create("Box");
        // The setter itself throws, before any layout and without a canvas, so a bad value is
        // reported where it is assigned.
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.SizeDelta = new Vector2(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchoredPosition = new Vector2(1f, float.PositiveInfinity));
    }

    [Fact]
    public void A_vertical_list_stacks_rows_top_to_bottom_and_fits_its_height()
    {
        var canvas = Canvas.Create("UI");
        // The top left pivot keeps the upper edge in place while the group replaces the height of
        // 10.
        var list = RectTransform.Create("List", canvas).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 10f));
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.PaddingTop = 10f;
        layout.PaddingBottom = 30f;
        layout.PaddingLeft = 20f;
        layout.PaddingRight = 40f;
        layout.Spacing = 5f;
        var rows = Enumerable.Range(0, 3).Select(i => RectTransform.Create($"Row {i}", list).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 100f + (i * 10f)))).ToList();
        // An inactive child must take no room; if counted, it would add at least another gap of 5
        // to the height.
        var hidden = RectTransform.Create("Hidden", list);
        hidden.SceneObject.SetActive(false);

        ui.Step();

        // Padding, the three row heights and the two gaps between them add up to 380.
        Assert.Equal(10f + 100f + 5f + 110f + 5f + 120f + 30f, list.Rect.Height, 3);
        // Rows lose their width of 50 and fill what the padding leaves, 600 - 20 - 40 = 540, but
        // keep their own heights. The first bottom edge is 10 + 100 = 110 below the top; each
        // later one adds the gap and its own height, giving 225 and 350.
        Assert.Equal(new UiRect(20f, 1920f - 110f, 540f, 100f), rows[0].CanvasRect);
        Assert.Equal(new UiRect(20f, 1920f - 225f, 540f, 110f), rows[1].CanvasRect);
        Assert.Equal(new UiRect(20f, 1920f - 350f, 540f, 120f), rows[2].CanvasRect);
    }
}
