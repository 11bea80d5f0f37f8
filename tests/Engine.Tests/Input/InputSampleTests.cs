/*
 * Checks the limits of one frame's input sample and its binary form. The first tests fill a sample
 * through its Add methods and expect bad or surplus input to be dropped without an exception. The
 * others go through WriteTo and ReadFrom: RoundTrip writes and rereads the current encoding, while
 * hand-built bytes cover encoding 1 and malformed data, which ReadFrom must refuse with an
 * InvalidDataException. ReadFrom is told the encoding by its caller, so the number passed must
 * match the bytes.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputSampleTests
{
    [Fact]
    public void Contacts_with_bad_positions_repeated_ids_or_past_the_limit_are_dropped()
    {
        var sample = new InputSample();
        sample.AddContact(0, new Vector2(float.NaN, 1));
        sample.AddContact(1, new Vector2(1, float.PositiveInfinity));
        sample.AddContact(2, new Vector2(5, 5));
        // A repeated id keeps its first position, so (5, 5) is expected below, not (6, 6).
        sample.AddContact(2, new Vector2(6, 6));
        for (var id = 10; id < 30; id++)
        {
            sample.AddContact(id, Vector2.One);
        }

        Assert.Equal(InputSample.MaxContacts, sample.ContactCount);
        // Id 2 sits in slot 0, which shows that the two refused contacts before it took no slot.
        Assert.Equal(2, sample.GetContactId(0));
        Assert.Equal(new Vector2(5, 5), sample.GetContactPosition(0));
    }

    [Fact]
    public void Typed_text_stops_at_the_buffer_instead_of_growing()
    {
        var sample = new InputSample();
        for (var i = 0; i < InputSample.MaxTypedCharacters + 10; i++)
        {
            sample.AddTypedCharacter('x');
        }

        // One past the last Unicode code point, 0x10FFFF; it must neither throw nor raise the
        // count.
        sample.AddTypedCharacter(0x110000);
        Assert.Equal(InputSample.MaxTypedCharacters, sample.TypedCount);
    }

    [Fact]
    public void A_sample_written_and_read_back_keeps_its_fingers_keys_presses_buttons_pad_and_text()
    {
        var sample = new InputSample { PointerPosition = new Vector2(3, 4), ScrollDelta = new Vector2(0, -1), GamepadConnected = true, LeftStick = new Vector2(0.5f, -1) };
        sample.AddContact(7, new Vector2(10, 20));
        sample.SetKey(KeyCode.W, true);
        sample.AddKeyPress(KeyCode.Backspace);
        sample.AddKeyPress(KeyCode.Backspace);
        sample.SetMouseButton(MouseButton.Right, true);
        sample.SetGamepadButton(GamepadButton.Start, true);
        sample.AddTypedCharacter('é');

        var copy = RoundTrip(sample);

        Assert.Equal((1, 7, new Vector2(10, 20)), (copy.ContactCount, copy.GetContactId(0), copy.GetContactPosition(0)));
        Assert.Equal((new Vector2(3, 4), new Vector2(0, -1), true, new Vector2(0.5f, -1)), (copy.PointerPosition, copy.ScrollDelta, copy.GamepadConnected, copy.LeftStick));
        // Held state and press count travel separately: W is held with no presses, while Backspace
        // has two presses and is not held.
        Assert.Equal((true, 0, false, 2), (copy.IsKeyHeld((int)KeyCode.W), copy.KeyPresses((int)KeyCode.W), copy.IsKeyHeld((int)KeyCode.Backspace), copy.KeyPresses((int)KeyCode.Backspace)));
        Assert.True(copy.IsMouseButtonHeld((int)MouseButton.Right));
        Assert.True(copy.IsGamepadButtonHeld((int)GamepadButton.Start));
        Assert.Equal("é", copy.Typed.ToString());
    }

    [Fact]
    public void The_first_encoding_reads_held_flags_without_presses()
    {
        // One finger, pointer, scroll, no pad; W (key 23) and the left mouse button held; no text.
        using var bytes = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the read that
        // follows.
        using (var writer = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((byte)1);
            writer.Write(0);
            writer.Write(5f);
            writer.Write(6f);
            writer.Write(5f);
            writer.Write(6f);
            writer.Write(0f);
            writer.Write(0f);
            writer.Write((byte)0);
            writer.Write((byte)1);
            // In encoding 1 a key entry is only its two-byte number, and being listed means held.
            // The current encoding adds a byte to each entry, so reading this with the wrong
            // number would shift all later fields.
            writer.Write((ushort)KeyCode.W);
            writer.Write((byte)1);
            writer.Write((ushort)MouseButton.Left);
            writer.Write((byte)0);
            writer.Write((byte)0);
        }

        bytes.Position = 0;
        var sample = new InputSample();
        sample.ReadFrom(new BinaryReader(bytes), 1);

        // The reader must end exactly at the last byte; a field read at the wrong width would
        // leave some over or run past the end.
        Assert.Equal(bytes.Length, bytes.Position);
        Assert.Equal((1, new Vector2(5, 6)), (sample.ContactCount, sample.GetContactPosition(0)));
        Assert.Equal((true, 0), (sample.IsKeyHeld((int)KeyCode.W), sample.KeyPresses((int)KeyCode.W)));
        Assert.True(sample.IsMouseButtonHeld((int)MouseButton.Left));
    }

    /// <summary>
    /// With no fingers, the count byte and four 4-byte floats for pointer and scroll fill indexes 0
    /// to 16, so the flags byte is at 17 and the key count at 18. Key numbers are little-endian: 3,
    /// 0 is key 3, and the 0 after it says neither held nor pressed. The typed character count is
    /// at 21, after the empty button lists.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 11 }, "11 fingers")]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4 }, "unknown input flags 4")]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0xFF, 0xFF, 1 }, "key 65535 is out of range")]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 3, 0, 0 }, "key 3 is listed as neither held nor pressed")]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 65 }, "65 typed characters")]
    public void Input_no_writer_writes_is_refused_saying_what_is_wrong(byte[] bytes, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => new InputSample().ReadFrom(new BinaryReader(new MemoryStream(bytes)), InputSample.CurrentEncoding));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    private static InputSample RoundTrip(InputSample sample)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            sample.WriteTo(writer);
        }

        bytes.Position = 0;
        // A new sample, so whatever the copy holds came from the bytes.
        var copy = new InputSample();
        copy.ReadFrom(new BinaryReader(bytes), InputSample.CurrentEncoding);
        Assert.Equal(bytes.Length, bytes.Position);
        return copy;
    }
}
