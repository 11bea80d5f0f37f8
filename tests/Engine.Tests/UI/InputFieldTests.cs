/*
 * Checks editing in an InputField: focus, typing, keys, paste, limits, caret and the events
 * raised. The constructor builds one field with a text label and a placeholder, and its three
 * listeners append to the shared events list, so a test can compare both the order and the text of
 * notifications. Simulated typing and keys take effect in the ui.Step that follows, while Focus,
 * Unfocus and setting Text act at once.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Input;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiFixture ui = new(540f, 960f);
    private readonly InputField field;
    private readonly TextLabel label;
    private readonly TextLabel placeholder;
    private readonly List<string> events = [];
    /// <summary>
    /// The middle of the window, and of the box: 600 by 120 canvas units cover x 120 to 420 and y
    /// 450 to 510 in window pixels.
    /// </summary>
    private readonly Vector2 centre = new(270f, 480f);

    public InputFieldTests()
    {
        var canvas = Canvas.Create("UI");
        var box = RectTransform.Create("Nickname", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 120f));
        box.SceneObject.AddComponent<Image>();
        label = RectTransform.Create("Text", box).Stretch(20f, 20f).SceneObject.AddComponent<TextLabel>();
        placeholder = RectTransform.Create("Placeholder", box).Stretch(20f, 20f).SceneObject.AddComponent<TextLabel>();
        placeholder.Text = "Your name";
        field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        // Kept small so that the limit is easy to reach; the long-text test sets it to 0.
        field.CharacterLimit = 12;
        field.OnValueChanged.AddListener(t => events.Add("changed " + t));
        field.OnSubmit.AddListener(t => events.Add("submit " + t));
        field.OnEndEdit.AddListener(t => events.Add("end " + t));
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_click_focuses_typing_edits_and_enter_submits_and_leaves()
    {
        ui.Click(centre);
        Assert.True(field.IsFocused);

        ui.Input.Type("Spinner");
        ui.Step();
        ui.Input.Key(UiKey.Backspace);
        ui.Step();
        // Home moves the caret to 0, so the X goes in front and leaves the caret at 1. The move
        // itself raises no event.
        ui.Input.Key(UiKey.Home);
        ui.Step();
        ui.Input.Type("X");
        ui.Step();
        Assert.Equal("XSpinne", field.Text);
        Assert.Equal(1, field.CaretPosition);

        ui.Input.Key(UiKey.Enter);
        ui.Step();
        Assert.False(field.IsFocused);
        // A string typed in one step raises one change event, not one for each letter. Enter
        // raises submit before end.
        Assert.Equal(["changed Spinner", "changed Spinne", "changed XSpinne", "submit XSpinne", "end XSpinne"], events);
    }

    [Fact]
    public void Typing_without_focus_does_nothing_and_escape_or_a_click_elsewhere_leaves_without_submitting()
    {
        ui.Input.Type("ignored");
        ui.Step();
        // Text typed without focus is dropped, not kept for later: the expected events never
        // mention it.
        Assert.Equal(string.Empty, field.Text);

        field.Focus();
        ui.Input.Type("ab");
        ui.Step();
        ui.Input.Key(UiKey.Escape);
        ui.Step();
        Assert.False(field.IsFocused);

        field.Focus();
        // This point lies outside the box, so the click takes focus away.
        ui.Click(new Vector2(10f, 10f));
        Assert.False(field.IsFocused);
        // Escape keeps the typed text, so both endings report "ab", the second without any new
        // edit.
        Assert.Equal(["changed ab", "end ab", "end ab"], events);
    }

    [Fact]
    public void A_paste_of_10000_characters_keeps_the_limit_and_drops_control_characters()
    {
        ui.System.Clipboard.SetText("\n\tTop" + new string('p', 10_000));
        field.Focus();
        ui.Input.Key(UiKey.Paste);
        ui.Step();

        // Control characters go before the limit is counted: 3 letters and 9 of the p's make 12.
        // Cutting first would leave only 10, because the newline and tab would use two places.
        Assert.Equal("Top" + new string('p', 9), field.Text);
        Assert.Equal(12, field.CaretPosition);
        ui.Input.Type("q");
        ui.Step();
        // At the limit a further character is refused and the text stays as it was.
        Assert.Equal(12, field.Text.Length);
    }

    [Fact]
    public void A_long_text_shows_the_part_around_the_caret_and_the_placeholder_only_while_empty()
    {
        // The field still accepts text with a limit of 0, so zero does not mean an empty field.
        field.CharacterLimit = 0;
        ui.Step();
        Assert.True(placeholder.Enabled);

        field.Focus();
        ui.Input.Type(new string('w', 10_000));
        ui.Step();
        Assert.False(placeholder.Enabled);
        // The label holds only a slice of the text that fits around the caret, so its length stays
        // small however long the field's text is.
        Assert.InRange(label.Text.Length, 1, 60);
        Assert.All(label.Text, c => Assert.Equal('w', c));

        ui.Input.Key(UiKey.Home);
        ui.Step();
        Assert.Equal(0, field.CaretPosition);
        // With the caret at the start the label must still show a short, non-empty slice.
        Assert.InRange(label.Text.Length, 1, 60);
    }

    [Fact]
    public void Text_set_from_code_is_clamped_and_filtered_and_the_caret_is_drawn_while_focused()
    {
        field.Text = "Bad\u0000Name That Is Long";
        // The null character is removed first, then the text is cut: "BadName" is 7, the space 1
        // and "That" 4, which makes 12.
        Assert.Equal("BadName That", field.Text);

        var list = new UiDrawList();
        field.Focus();
        ui.Step();
        ui.System.BuildDrawList(list);
        var withCaret = list.Commands.Count;
        field.Unfocus();
        ui.System.BuildDrawList(list);
        // The caret is one command of its own, so losing focus shortens the list by exactly one.
        Assert.Equal(withCaret - 1, list.Commands.Count);
    }

    [Fact]
    public void A_disabled_field_cannot_be_focused_and_deactivating_a_focused_field_ends_editing()
    {
        field.Interactable = false;
        ui.Click(centre);
        Assert.False(field.IsFocused);

        field.Interactable = true;
        ui.Click(centre);
        Assert.True(field.IsFocused);
        field.SceneObject.SetActive(false);
        Assert.False(field.IsFocused);
        // The refused click raised nothing. Deactivation ends editing with the still empty text
        // and no submit.
        Assert.Equal(["end "], events);
    }

    [Fact]
    public void A_click_places_the_caret_at_the_nearest_character_boundary()
    {
        field.Text = "abcdef";
        // The step passes the new text to the label before its position is used for clicks.
        ui.Step();
        var text = label.RectTransform.ScreenRect;
        // Width of one letter in window pixels: the relative width times the font size times the
        // canvas scale.
        var glyph = ApproximateWidth * label.FontSize * ui.System.Canvases[0].ScaleFactor;

        // 2.4 letters in is nearer to boundary 2, and 2.6 below is nearer to 3. The later clicks
        // also show that the caret moves while the field already has focus.
        ui.Click(new Vector2(text.X + (glyph * 2.4f), text.Center.Y));
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.CaretPosition);

        ui.Click(new Vector2(text.X + (glyph * 2.6f), text.Center.Y));
        Assert.Equal(3, field.CaretPosition);

        // A click near the label's right edge gives 6, the length of the text.
        ui.Click(new Vector2(text.Right - 2f, text.Center.Y));
        Assert.Equal(6, field.CaretPosition);
    }

    /// <summary>The headless metrics' width of a lowercase letter other than i, j, l, m, w.</summary>
    private const float ApproximateWidth = 0.62f;
}
