/*
 * Checks which widget receives a pointer action, and what hover, press, drag and release do to
 * buttons. Tests place widgets around the window centre, (270, 480), and send input through the
 * UiFixture, either as a whole Click or as separate Press, MoveTo and Release calls with a Step
 * between them. Sizes are in canvas units and pointer positions in window pixels, at half scale.
 * DragRecorder logs drag callbacks so that their order can be compared.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    /// <summary>
    /// Must stay above canvas: initialisers run in textual order, and the canvas belongs to the
    /// interface this fixture sets up.
    /// </summary>
    private readonly UiFixture ui = new(540f, 960f);
    private readonly Canvas canvas = Canvas.Create("UI");

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_top_most_of_two_overlapping_buttons_takes_the_click()
    {
        var clicks = new List<string>();
        var below = UiFixture.AddButton(canvas, "Below", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        // Added after "Below" to the same parent, so it lies on top where the two overlap.
        var above = UiFixture.AddButton(canvas, "Above", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.Click(new Vector2(270f, 480f));
        // 80 pixels to the right is outside the upper button, which reaches 50 pixels from the
        // centre, but inside the lower one, which reaches 100.
        ui.Click(new Vector2(270f + 80f, 480f));

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_above_and_a_disabled_canvas_takes_nothing()
    {
        var clicks = new List<string>();
        var popupCanvas = Canvas.Create("Popup", sortOrder: 10);
        UiFixture.AddButton(popupCanvas, "Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f)).OnClick.AddListener(() => clicks.Add("popup"));
        // The menu button is added after the popup's, so only the sort order of 10 can put the
        // popup on top.
        UiFixture.AddButton(canvas, "Menu", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f)).OnClick.AddListener(() => clicks.Add("menu"));

        ui.Click(new Vector2(270f, 480f));
        // The popup button stays active; disabling its canvas is enough to let the click through
        // to the menu.
        popupCanvas.Enabled = false;
        ui.Click(new Vector2(270f, 480f));

        Assert.Equal(["popup", "menu"], clicks);
    }

    [Fact]
    public void A_plain_panel_over_a_button_blocks_it_and_text_on_a_button_passes_the_click_to_it()
    {
        var clicks = 0;
        var button = UiFixture.AddButton(canvas, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        button.OnClick.AddListener(() => clicks++);
        // The label covers the whole button but has no click handling of its own, so the button
        // must still get the click.
        var label = RectTransform.Create("Label", button).Stretch().SceneObject.AddComponent<TextLabel>();
        label.Text = "PLAY";

        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(1, clicks);

        var panel = RectTransform.Create("Panel", canvas).Stretch();
        // An Image with no handler is enough to block: the click stops at the panel and the count
        // stays at 1.
        panel.SceneObject.AddComponent<Image>();
        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(1, clicks);

        panel.SceneObject.SetActive(false);
        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_release_away_from_the_button_does_not_click_and_a_non_interactable_button_never_clicks()
    {
        var clicks = 0;
        var button = UiFixture.AddButton(canvas, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        button.OnClick.AddListener(() => clicks++);

        ui.Input.Press(new Vector2(270f, 480f));
        ui.Step();
        // A step between press and release lets the test see the Pressed state, which a complete
        // Click would pass over.
        Assert.Equal(SelectionState.Pressed, button.State);
        // Press and release land on different places, so no click follows even though the button
        // was pressed.
        ui.Input.MoveTo(new Vector2(10f, 10f)).Release();
        ui.Step();
        Assert.Equal(0, clicks);

        button.Interactable = false;
        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Button_states_tint_the_target_graphic()
    {
        var button = UiFixture.AddButton(canvas, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var image = button.GetComponent<Image>()!;
        image.Color = new Engine.Rendering.Color(1f, 0.5f, 0f);
        // The tints are changed in a local and assigned back, so the new Pressed value goes
        // through the button's setter.
        var tints = button.Tints;
        tints.Pressed = new Engine.Rendering.Color(0.5f, 0.5f, 0.5f);
        button.Tints = tints;

        ui.Input.MoveTo(new Vector2(270f, 480f));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);

        ui.Input.Press(new Vector2(270f, 480f));
        ui.Step();
        // The tint multiplies the image's colour channel by channel: 1 * 0.5, 0.5 * 0.5 and 0 *
        // 0.5.
        Assert.Equal(new Engine.Rendering.Color(0.5f, 0.25f, 0f), image.TintedColor);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_later_listeners_still_run()
    {
        var ran = false;
        var button = UiFixture.AddButton(canvas, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        // Added first on purpose: the second listener can run only if the exception is caught for
        // each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.OnClick.AddListener(() => ran = true);

        ui.Click(new Vector2(270f, 480f));

        Assert.True(ran);
        Assert.Contains(ui.Engine.Errors, e => e.Contains("listener fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_that_becomes_a_drag_moves_the_drag_handler_and_does_not_click()
    {
        var clicks = 0;
        var button = UiFixture.AddButton(canvas, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        button.OnClick.AddListener(() => clicks++);
        // The handler sits on the canvas, above the button, so the drag must be passed up from the
        // pressed widget to an ancestor.
        var drag = canvas.SceneObject.AddComponent<DragRecorder>();

        ui.Input.Press(new Vector2(270f, 480f));
        ui.Step();
        // The 50-pixel move stays inside the button, which reaches 100 pixels from its centre. The
        // missing click is therefore due to the drag, not to a release outside.
        ui.Input.MoveTo(new Vector2(270f, 530f));
        ui.Step();
        ui.Input.Release();
        ui.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "drag", "drag", "end"], drag.Events);
    }

    [Fact]
    public void A_button_under_the_pointer_reports_the_pointer_over_the_interface()
    {
        UiFixture.AddButton(canvas, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Input.MoveTo(new Vector2(270f, 480f));
        ui.Step();
        Assert.True(ui.System.IsPointerOverUi);
        ui.Input.MoveTo(new Vector2(5f, 5f));
        ui.Step();
        // The canvas covers this point too, but with no widget under the pointer it does not count
        // as interface.
        Assert.False(ui.System.IsPointerOverUi);
    }

    private sealed class DragRecorder : Component, IDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnBeginDrag(PointerEventData data) => Events.Add("begin");

        public void OnDrag(PointerEventData data) => Events.Add("drag");

        public void OnEndDrag(PointerEventData data) => Events.Add("end");
    }
}
