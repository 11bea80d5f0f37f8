/*
 * Checks when the interface is laid out, by counting passes over a run of frames and by clicking
 * before any frame has run. Both tests use a VerticalLayoutGroup, because its rows reach their
 * final places only through a layout pass.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutPassTests : IDisposable
{
    private readonly UiFixture ui = new(540f, 960f);

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_interface_is_laid_out_once_a_frame_while_the_pointer_moves_over_it()
    {
        var canvas = Canvas.Create("UI");
        var list = RectTransform.Create("List", canvas).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 10f));
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        UiFixture.AddButton(list, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f));
        // Settles the new canvas first, so the count below covers only the frames with pointer
        // activity.
        ui.Step();
        var before = ui.System.LayoutPassCount;

        ui.Input.Press(new Vector2(270f, 900f));
        ui.Step(5);
        ui.Input.Release();
        ui.Step(5);

        // Five frames held and five after the release give ten passes, so pointer handling must
        // not add a pass of its own.
        Assert.Equal(10, ui.System.LayoutPassCount - before);
    }

    [Fact]
    public void A_canvas_that_appears_between_frames_is_laid_out_before_its_first_click()
    {
        var clicks = 0;
        var canvas = Canvas.Create("UI");
        var list = RectTransform.Create("List", canvas).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 10f));
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        UiFixture.AddButton(list, "First", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f));
        UiFixture.AddButton(list, "Second", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f)).OnClick.AddListener(() => clicks++);

        // Stacked under the first row: 200 to 400 canvas units from the top, 100 to 200 window pixels.
        ui.Click(new Vector2(270f, 960f - 150f));

        Assert.Equal(1, clicks);
    }
}
