/*
 * Fills an InputSample directly, without an engine, to pin its limits: contacts and characters it
 * cannot take are dropped without an exception.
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
        // The two bad contacts before it take no slot, so this one lands at index 0, and the
        // repeat of id 2 does not overwrite its position.
        sample.AddContact(2, new Vector2(5, 5));
        sample.AddContact(2, new Vector2(6, 6));
        // Offers 20 more valid ids, enough to pass the limit as long as MaxContacts stays below
        // 21.
        for (var id = 10; id < 30; id++)
        {
            sample.AddContact(id, Vector2.One);
        }

        Assert.Equal(InputSample.MaxContacts, sample.ContactCount);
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

        // One past 0x10FFFF, the highest Unicode code point; it must neither throw nor raise the
        // count.
        sample.AddTypedCharacter(0x110000);
        Assert.Equal(InputSample.MaxTypedCharacters, sample.TypedCount);
    }
}
