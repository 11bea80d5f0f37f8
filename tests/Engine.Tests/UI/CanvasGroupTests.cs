/*
 * Checks how a CanvasGroup changes drawing and input for the widgets below it, by building a draw
 * list or sending clicks through a UiFixture. Drawing and pointer routing are tested apart,
 * because a group can hide its graphics and still stop clicks. xUnit creates a new instance for
 * each test, so canvas and list start empty, and Dispose ends the fixture.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Tests.UI;

public sealed class CanvasGroupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the fixture exists before Canvas.Create runs.
    /// </summary>
    private readonly UiFixture ui = new(540f, 960f);
    private readonly Canvas canvas = Canvas.Create("UI");
    private readonly UiDrawList list = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Nested_group_alphas_multiply_into_the_drawn_colour()
    {
        var outer = RectTransform.Create("Outer", canvas).Stretch();
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = RectTransform.Create("Inner", outer).Stretch();
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);

        ui.System.BuildDrawList(list);

        var quad = Assert.Single(list.Commands);
        // Two group alphas and the image's own multiply: 0.5 * 0.5 * 0.8 = 0.2. Red stays at 1
        // because groups scale alpha alone.
        Assert.Equal(0.2f, quad.Color.A, 4);
        Assert.Equal(1f, quad.Color.R);
    }

    [Fact]
    public void A_group_at_alpha_0_draws_nothing_but_still_blocks_the_pointer()
    {
        var clicks = 0;
        UiFixture.AddButton(canvas, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f)).OnClick.AddListener(() => clicks++);
        var curtain = RectTransform.Create("Curtain", canvas).Stretch();
        curtain.SceneObject.AddComponent<Image>();
        var group = curtain.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        ui.System.BuildDrawList(list);
        // The one command is the button's image; the curtain adds none at alpha 0.
        Assert.Single(list.Commands);

        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(0, clicks);

        group.BlocksPointer = false;
        // The curtain was created after the button and covers it, so the same click reaches the
        // button only once blocking is off.
        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_turns_interaction_off_disables_the_buttons_inside()
    {
        var clicks = 0;
        var panel = RectTransform.Create("Panel", canvas).Stretch();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = UiFixture.AddButton(panel, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        button.OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        ui.Click(new Vector2(270f, 480f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Alpha_is_clamped_to_0_1(float value, float expected)
    {
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = value;
        Assert.Equal(expected, group.Alpha);
    }
}
