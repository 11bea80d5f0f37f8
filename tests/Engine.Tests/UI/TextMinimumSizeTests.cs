/*
 * Checks how label text is sized when the window scales the canvas down, and that text raised to
 * the minimum keeps its layout. Each test opens a UiFixture of a chosen window size, makes a label
 * through the Label helper, builds the draw list and measures the single text command. Font sizes
 * and line positions are in canvas units, so they are multiplied by the command's scale to get
 * window pixels.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Tests.UI;

/// <summary>Text stays readable where a short, wide window scales the portrait layout far down.</summary>
public sealed class TextMinimumSizeTests
{
    private readonly UiDrawList list = new();

    /// <summary>
    /// At 700 by 400 the scale is 400 / 1920, so size 120 draws at 25 pixels, while size 40 would
    /// draw at about 8.3 and is raised. MinimumPixels must remain a constant to be usable in these
    /// attributes.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 40f, 20f)]
    [InlineData(700f, 400f, 40f, TextLabel.MinimumPixels)]
    [InlineData(700f, 400f, 120f, 25f)]
    [InlineData(240f, 240f, 40f, TextLabel.MinimumPixels)]
    public void Text_draws_at_its_scaled_size_but_never_under_the_minimum(float width, float height, float fontSize, float pixels)
    {
        using var ui = new UiFixture(width, height);
        var label = Label(TextAnchor.MiddleCenter, "drag to steer", fontSize);

        ui.System.BuildDrawList(list);

        var text = Assert.Single(list.Commands);
        Assert.Equal(pixels, text.FontSize * text.Scale.Y, 0.01f);
        Assert.Equal((int)MathF.Round(pixels), text.RasterSize);
        Assert.Equal(text.FontSize, label.ShownFontSize, 0.001f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.MiddleCenter)]
    public void Grown_text_keeps_its_line_breaks_and_the_point_its_alignment_holds(TextAnchor alignment)
    {
        var (normal, normalBox) = LinesIn(540f, 960f, alignment);
        var (grown, grownBox) = LinesIn(700f, 400f, alignment);

        Assert.Equal(normal.Select(l => (l.Start, l.Length)), grown.Select(l => (l.Start, l.Length)));
        // Widths are in canvas units, so this ratio would be 1 if the text only followed the
        // canvas scale.
        var grow = grown[0].Width / normal[0].Width;
        Assert.True(grow > 1.2f, $"the text should grow in the short window, it grew {grow}");
        // This relies on TextAnchor counting row by row from the upper left: 0 gives column 0 and
        // row 1 (left, top), 4 gives 0.5 and 0.5, and 8 gives column 1 and row 0 (right, bottom).
        var column = (int)alignment % 3 * 0.5f;
        var row = 1f - ((int)alignment / 3 * 0.5f);
        Assert.Equal(normalBox.X + (normalBox.Width * column), grownBox.X + (grownBox.Width * column), 0.01f);
        Assert.Equal(normalBox.Y + (normalBox.Height * row), grownBox.Y + (grownBox.Height * row), 0.01f);
        Assert.Equal(normalBox.Width * grow, grownBox.Width, 0.5f);
    }

    [Fact]
    public void A_tween_still_shrinks_text_that_is_held_at_the_minimum()
    {
        using var ui = new UiFixture(700f, 400f);
        var label = Label(TextAnchor.MiddleCenter, "TIME UP!", 40f);
        label.RectTransform.Transform.LocalScale = new Vector3(0.5f);

        ui.System.BuildDrawList(list);

        var text = Assert.Single(list.Commands);
        // The label's own scale of 0.5 applies after the minimum; if the minimum made up for it, a
        // shrinking animation would seem to stand still.
        Assert.Equal(TextLabel.MinimumPixels / 2f, text.FontSize * text.Scale.Y, 0.01f);
    }

    /// <summary>The lines of a two-line wrapping label and the box its lines fill (left of the first, top of the first, bottom of the last).</summary>
    private (List<Engine.UI.Text.TextLine> Lines, UiRect Box) LinesIn(float width, float height, TextAnchor alignment)
    {
        using var ui = new UiFixture(width, height);
        var label = Label(alignment, "drag, WASD or arrows to steer", 40f);
        // Narrower than the label's usual 1040, so that the sentence wraps into the two lines
        // asserted below.
        label.RectTransform.SizeDelta = new Vector2(400f, 200f);
        ui.System.BuildDrawList(list);
        var text = Assert.Single(list.Commands);
        // ToList takes the lines out now, because the next call builds into the same list.
        var lines = list.Lines.Skip(text.FirstLine).Take(text.LineCount).ToList();
        Assert.Equal(2, lines.Count);
        var lineHeight = text.LineHeight;
        var left = lines.Min(l => l.X);
        var right = lines.Max(l => l.X + l.Width);
        // Y grows upwards, so the bottom of the box is the last line's top minus one line height.
        var box = UiRect.FromMinMax(new Vector2(left, lines[^1].Top - lineHeight), new Vector2(right, lines[0].Top));
        return (lines, box);
    }

    private static TextLabel Label(TextAnchor alignment, string text, float fontSize)
    {
        var canvas = Canvas.Create("UI");
        var label = RectTransform.Create("Hint", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1040f, 120f)).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }
}
