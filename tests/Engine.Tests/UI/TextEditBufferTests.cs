/*
 * Exercises a text buffer and its caret through direct calls, with no engine or window running.
 * The tests edit a fresh buffer and compare its text, and often its caret, with values worked out
 * by hand. Lengths and caret positions count UTF-16 units, yet a surrogate pair is kept, crossed
 * or removed as a whole. Insert, Backspace and Delete return false when they could change nothing.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextEditBufferTests
{
    /// <summary>
    /// A limit of 0 means no limit. In the last case a limit of 3 would split the pair after "ab",
    /// so the whole pair goes and the text ends at two units.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, "abc")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("a\tb\nc\rd\u0007e\u2028f", 0, "abcdef")]
    [InlineData("\u0000\u001f\u007f\u0085", 0, "")]
    [InlineData("ab\ud83d\ude00c", 3, "ab")]
    public void Setting_text_refuses_control_characters_and_cuts_to_the_limit(string input, int limit, string expected)
    {
        var buffer = new TextEditBuffer { CharacterLimit = limit };
        buffer.SetText(input);
        Assert.Equal(expected, buffer.Text);
        Assert.Equal(expected.Length, buffer.Caret);
    }

    [Fact]
    public void A_lone_surrogate_is_refused()
    {
        // Built at run time: theory data cannot carry a lone surrogate intact.
        var buffer = new TextEditBuffer();
        // The "c" between the halves keeps them from forming a pair, so both are dropped and only
        // the letters stay.
        buffer.SetText("ab" + (char)0xD83D + "c" + (char)0xDE00);
        Assert.Equal("abc", buffer.Text);
    }

    [Fact]
    public void Typing_inserts_at_the_caret_and_the_caret_moves_and_edits()
    {
        var buffer = new TextEditBuffer();
        buffer.Insert("helo");
        // The caret goes from 4 to 3, so the "l" lands before the "o" and leaves the caret at 4.
        buffer.MoveLeft();
        buffer.Insert("l");
        Assert.Equal("hello", buffer.Text);
        Assert.Equal(4, buffer.Caret);

        buffer.Home();
        buffer.Delete();
        buffer.End();
        buffer.Backspace();
        Assert.Equal("ell", buffer.Text);

        buffer.Home();
        buffer.MoveLeft();
        Assert.Equal(0, buffer.Caret);
        Assert.False(buffer.Backspace());
        buffer.End();
        buffer.MoveRight();
        Assert.Equal(3, buffer.Caret);
        Assert.False(buffer.Delete());
    }

    [Fact]
    public void The_limit_keeps_the_first_characters_of_a_paste_and_later_typing_is_refused()
    {
        var buffer = new TextEditBuffer { CharacterLimit = 10 };
        buffer.Insert("abc");
        buffer.Home();
        // Three of the ten places are taken, so seven of the pasted characters fit. Existing text
        // is not pushed out, and a paste that is cut short still returns true.
        Assert.True(buffer.Insert(new string('x', 10_000)));
        Assert.Equal("xxxxxxxabc", buffer.Text);
        Assert.Equal(7, buffer.Caret);
        Assert.False(buffer.Insert("y"));
    }

    [Fact]
    public void A_paste_of_10000_characters_into_a_field_without_a_limit_is_kept_whole_and_a_bigger_one_is_cut()
    {
        var buffer = new TextEditBuffer();
        var pasted = string.Concat(Enumerable.Repeat("0123456789", 1000));
        buffer.Insert(pasted);
        Assert.Equal(pasted, buffer.Text);

        // The two pastes come to 60,000 characters, so the absolute maximum applies even with no
        // limit set.
        buffer.Insert(new string('z', 50_000));
        Assert.Equal(TextEditBuffer.AbsoluteMaxLength, buffer.Text.Length);
    }

    [Fact]
    public void Surrogate_pairs_move_and_delete_as_one_character()
    {
        var buffer = new TextEditBuffer();
        buffer.Insert("a\ud83d\ude00b");
        // The caret starts at 4, steps over "b" to 3, then over both halves of the pair to 1.
        buffer.MoveLeft();
        buffer.MoveLeft();
        Assert.Equal(1, buffer.Caret);
        buffer.Delete();
        Assert.Equal("ab", buffer.Text);

        buffer.SetText("\ud83d\ude00");
        buffer.Backspace();
        Assert.Equal(string.Empty, buffer.Text);

        buffer.SetText("x\ud83d\ude00");
        // Index 2 falls between the halves of the pair, so the caret settles before it at 1.
        buffer.MoveTo(2);
        Assert.Equal(1, buffer.Caret);
    }

    [Fact]
    public void Lowering_the_limit_cuts_the_existing_text()
    {
        var buffer = new TextEditBuffer();
        buffer.SetText("nickname");
        // The setter itself cuts the text; no further edit is needed.
        buffer.CharacterLimit = 4;
        Assert.Equal("nick", buffer.Text);
    }
}
