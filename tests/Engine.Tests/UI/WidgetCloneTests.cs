/*
 * Builds a row template with an image, a button and a child label, clones it three times under a
 * vertical layout, and inspects the middle clone. The clone must carry over the values set on the
 * template, while its button must refer to the clone's own image and respond to a click.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetCloneTests : IDisposable
{
    private readonly UiFixture ui = new(540f, 960f);

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_cloned_row_template_keeps_its_authored_look_and_its_button_tints_its_own_image()
    {
        var template = SceneObject.CreateTemplate("Row");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0f, 120f);
        var image = template.AddComponent<Image>();
        image.Color = Color.Yellow;
        image.CornerRadius = 30f;
        template.AddComponent<Button>();
        var labelObject = SceneObject.CreateTemplate("Name");
        labelObject.Transform.SetParent(template.Transform);
        var label = labelObject.AddComponent<TextLabel>();
        label.Text = "Nickname";
        label.FontSize = 52f;

        var canvas = Canvas.Create("UI");
        // The content starts only 10 high, so the 360 asserted below is the layout's sum of three
        // rows of 120.
        var content = RectTransform.Create("Content", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 10f));
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // ToList makes the clones now and once; a lazy query would instantiate new rows each time
        // it was read.
        var rows = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(template, content.Transform)).ToList();
        ui.Step();

        var clone = rows[1];
        var cloneImage = clone.GetComponent<Image>()!;
        Assert.Equal(Color.Yellow, cloneImage.Color);
        Assert.Equal(30f, cloneImage.CornerRadius);
        Assert.Equal("Nickname", clone.GetComponentInChildren<TextLabel>()!.Text);
        // Identity matters here: a reference copied as it stood would leave the clone tinting the
        // template's image.
        Assert.Same(cloneImage, clone.GetComponent<Button>()!.TargetGraphic);
        Assert.Equal(360f, content.Rect.Height, 3);

        var clicks = 0;
        clone.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        ui.Click(clone.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }
}
