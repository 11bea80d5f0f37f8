/*
 * Drives a scroll view through its scrollbar, the wheel and a pointer drag, then reads back where
 * the content lands. The constructor builds a 1000-unit viewport over twelve rows of 250, so the
 * content is 3000 high and can travel 2000. Tests set a value or script some input, step the
 * fixture's frames and then assert. Positions run against offsets: 1 is the top of the list at
 * offset 0, and 0 is the bottom at offset 2000.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    /// <summary>
    /// The drag test expects 100 window pixels to move the content 200 units, so at this size one
    /// canvas unit covers half a pixel.
    /// </summary>
    private readonly UiFixture ui = new(540f, 960f);
    private readonly ScrollRect scroll;
    private readonly Scrollbar scrollbar;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        var canvas = Canvas.Create("UI");
        var view = RectTransform.Create("Scroll View", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 1000f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // The anchors stretch the width to the view, while the height starts at zero and has to
        // come from the rows through the layout group.
        content.SizeDelta = new Vector2(0f, 0f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 0f;
        for (var i = 0; i < 12; i++)
        {
            RectTransform.Create($"Row {i}", content).SizeDelta = new Vector2(0f, 250f);
        }

        var bar = RectTransform.Create("Scrollbar", view).Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(20f, 1000f));
        var handle = RectTransform.Create("Handle", bar);
        scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.Handle = handle;
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.VerticalScrollbar = scrollbar;
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2000f)]
    [InlineData(0.125f, 1750f)]
    [InlineData(0.999f, 2f)]
    public void The_scrollbar_value_maps_to_how_far_the_content_is_moved_up(float value, float offset)
    {
        // The offset is (1 - value) * 2000, so 0.125 gives 0.875 * 2000 = 1750.
        scrollbar.Value = value;
        ui.Step();

        Assert.Equal(3000f, content.Rect.Height, 2);
        Assert.Equal(2000f, scroll.ScrollableHeight, 2);
        Assert.Equal(value, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(offset, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_value_set_before_rows_exist_holds_once_they_are_added()
    {
        // The children are copied to a list first, so destroying rows cannot disturb the sequence
        // being walked.
        foreach (var row in content.Transform.Children.ToList())
        {
            Engine.Core.EngineObject.Destroy(row.SceneObject);
        }

        ui.Step();
        // With no rows there is nothing to scroll, so the value has to be remembered until the
        // eight new rows make 2000 units of content. That leaves 1000 to travel, and half of it is
        // 500.
        scrollbar.Value = 0.5f;
        ui.Step();
        for (var i = 0; i < 8; i++)
        {
            RectTransform.Create($"New {i}", content).SizeDelta = new Vector2(0f, 250f);
        }

        ui.Step();
        Assert.Equal(500f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_and_stop_at_the_ends()
    {
        var centre = new Vector2(270f, 480f);
        // Two notches down move the content 240, which is 120 units a notch.
        ui.Input.MoveTo(centre).Wheel(-2f);
        ui.Step();
        ui.Step();
        Assert.Equal(240f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f - (240f / 2000f), scrollbar.Value, 4);

        // Ten notches up would go far past the 240 scrolled so far, so the exact 1 below shows the
        // stop at the top.
        ui.Input.Wheel(10f);
        ui.Step();
        ui.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Without this the ten frames after the release could carry the content beyond the 200
        // units dragged.
        scroll.Inertia = false;
        ui.Input.Press(centre);
        ui.Step();
        ui.Input.MoveTo(centre + new Vector2(0f, 100f));
        ui.Step();
        ui.Input.Release();
        ui.Step(10);
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void After_a_flick_the_list_glides_on_slows_down_and_stops_even_while_the_game_is_paused()
    {
        // Scaled time stands still from here, so the glide can only advance on a clock that the
        // time scale does not stop.
        Engine.Timing.Time.TimeScale = 0f;
        var centre = new Vector2(270f, 480f);
        ui.Input.Press(centre);
        ui.Step();
        // Five moves of 20 pixels drag 200 units in all, so an offset above 200 after the release
        // must come from the glide.
        for (var i = 1; i <= 5; i++)
        {
            ui.Input.MoveTo(centre + new Vector2(0f, 20f * i));
            ui.Step();
        }

        ui.Input.Release();
        ui.Step();
        var released = content.AnchoredPosition.Y;
        Assert.True(released > 200f, $"no glide on release: {released}");
        Assert.True(scroll.Velocity > 0f);

        ui.Step(10);
        var gliding = content.AnchoredPosition.Y;
        Assert.True(gliding > released);
        ui.Step(600);
        Assert.Equal(0f, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, gliding, 2000f);
    }

    [Fact]
    public void The_handle_shows_the_position_and_the_visible_share()
    {
        // At the bottom the handle spans from 0 to one third of the bar, the share that a 1000
        // viewport shows of 3000.
        scrollbar.Value = 0f;
        ui.Step();
        Assert.Equal(1000f / 3000f, scrollbar.Size, 4);
        Assert.Equal(0f, scrollbar.Handle!.AnchorMin.Y, 4);
        Assert.Equal(1000f / 3000f, scrollbar.Handle.AnchorMax.Y, 4);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        var clicks = 0;
        var first = content.Transform.GetChild(0).SceneObject;
        first.AddComponent<Image>();
        first.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        scrollbar.Value = 0f;
        ui.Step();

        // The click is aimed at where the row now lies, 2000 units above its starting place and
        // outside the mask.
        var rowCentre = first.GetComponent<RectTransform>()!.ScreenRect.Center;
        ui.Click(rowCentre);
        Assert.Equal(0, clicks);
    }
}
