namespace Engine.Input;

/// <summary>
/// One kind of button in an input sample (keys, mouse buttons or gamepad buttons): which are held, and how
/// many times each went down since the last sample. Presses are counted because a source may see several
/// between two frames (fast typing), where a held flag alone keeps one.
/// </summary>
internal sealed class ButtonStates(int count)
{
    /// <summary>Presses kept per button and sample; more than any hand makes in a frame.</summary>
    public const int MaxPresses = 127;

    private readonly bool[] held = new bool[count];
    private readonly byte[] presses = new byte[count];

    public int Count => held.Length;

    public bool IsHeld(int index) => held[index];

    public int Presses(int index) => presses[index];

    public void SetHeld(int index, bool isHeld)
    {
        if ((uint)index < (uint)held.Length)
        {
            held[index] = isHeld;
        }
    }

    public void AddPress(int index)
    {
        if ((uint)index < (uint)presses.Length && presses[index] < MaxPresses)
        {
            presses[index]++;
        }
    }

    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(presses);
    }

    /// <summary>The buttons held or pressed, as a count and, for each, its index and (presses × 2 + held).</summary>
    public void Write(BinaryWriter writer)
    {
        var active = 0;
        for (var i = 0; i < held.Length; i++)
        {
            active += IsActive(i) ? 1 : 0;
        }

        writer.Write((byte)active);
        for (var i = 0; i < held.Length; i++)
        {
            if (IsActive(i))
            {
                writer.Write((ushort)i);
                writer.Write((byte)((presses[i] << 1) | (held[i] ? 1 : 0)));
            }
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote into these (cleared) states.</summary>
    /// <exception cref="InvalidDataException">Something <see cref="Write"/> never writes.</exception>
    public void Read(BinaryReader reader, string what)
    {
        int active = reader.ReadByte();
        var previous = -1;
        for (var i = 0; i < active; i++)
        {
            var index = ReadIndex(reader, what, previous);
            var state = reader.ReadByte();
            if (state == 0)
            {
                throw new InvalidDataException($"{what} {index} is listed as neither held nor pressed");
            }

            held[index] = (state & 1) != 0;
            presses[index] = (byte)(state >> 1);
            previous = index;
        }
    }

    /// <summary>Reads the first recording format's list of held buttons (a count, then their indices).</summary>
    /// <exception cref="InvalidDataException">An index out of range or out of order.</exception>
    public void ReadHeldOnly(BinaryReader reader, string what)
    {
        int count = reader.ReadByte();
        var previous = -1;
        for (var i = 0; i < count; i++)
        {
            previous = ReadIndex(reader, what, previous);
            held[previous] = true;
        }
    }

    private bool IsActive(int index) => held[index] || presses[index] > 0;

    private int ReadIndex(BinaryReader reader, string what, int previous)
    {
        int index = reader.ReadUInt16();
        if (index >= held.Length || index <= previous)
        {
            throw new InvalidDataException($"{what} {index} is out of range or out of order");
        }

        return index;
    }
}
