using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Raw input of one frame as a source reports it: fingers down, keys and buttons held, text typed, the
/// gamepad. The input system turns consecutive samples into phases and down/up edges.
/// Positions are pixels with the origin at the bottom-left corner.
/// </summary>
public sealed class InputSample
{
    public const int MaxContacts = 10;
    public const int MaxTypedCharacters = 64;

    internal static int KeyCount { get; } = (int)Enum.GetValues<KeyCode>().Max() + 1;
    internal static int MouseButtonCount { get; } = (int)Enum.GetValues<MouseButton>().Max() + 1;

    internal static int GamepadButtonCount { get; } = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    private readonly int[] contactIds = new int[MaxContacts];
    private readonly Vector2[] contactPositions = new Vector2[MaxContacts];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] mouseButtons = new bool[MouseButtonCount];
    private readonly bool[] gamepadButtons = new bool[GamepadButtonCount];
    private readonly char[] typed = new char[MaxTypedCharacters];

    public int ContactCount { get; private set; }

    public int TypedCount { get; private set; }

    public Vector2 PointerPosition
    {
        get;
        set => field = IsFinite(value) ? value : field;
    }

    public Vector2 ScrollDelta
    {
        get;
        set => field = IsFinite(value) ? value : Vector2.Zero;
    }

    /// <summary>A gamepad is plugged in; without one its sticks and buttons are ignored.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The left stick: x right, y up, each in [-1, 1]; bad values read as centred.</summary>
    public Vector2 LeftStick
    {
        get;
        set => field = ClampStick(value);
    }

    /// <summary>The right stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick
    {
        get;
        set => field = ClampStick(value);
    }

    /// <summary>The system took every finger away (focus lost, call came in): live touches end as cancelled.</summary>
    public bool CancelTouches { get; set; }

    /// <summary>Reports a finger that is down. Non-finite positions, repeated ids and fingers past the limit are dropped.</summary>
    public void AddContact(int fingerId, Vector2 position)
    {
        if (ContactCount == MaxContacts || !IsFinite(position) || FindContact(fingerId) >= 0)
        {
            return;
        }

        contactIds[ContactCount] = fingerId;
        contactPositions[ContactCount] = position;
        ContactCount++;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if ((uint)key < (uint)keys.Length && key != KeyCode.None)
        {
            keys[(int)key] = held;
        }
    }

    public void SetMouseButton(MouseButton button, bool held)
    {
        if ((uint)button < (uint)mouseButtons.Length)
        {
            mouseButtons[(int)button] = held;
        }
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button < (uint)gamepadButtons.Length)
        {
            gamepadButtons[(int)button] = held;
        }
    }

    /// <summary>Adds one typed Unicode code point; control characters and invalid code points are dropped.</summary>
    public void AddTypedCharacter(int codePoint)
    {
        if (!Rune.IsValid(codePoint) || Rune.IsControl(new Rune(codePoint)))
        {
            return;
        }

        var rune = new Rune(codePoint);
        if (TypedCount + rune.Utf16SequenceLength > typed.Length)
        {
            return;
        }

        TypedCount += rune.EncodeToUtf16(typed.AsSpan(TypedCount));
    }

    /// <summary>Writes everything this sample holds, for a recording of a run to replay.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        writer.Write((byte)ContactCount);
        for (var i = 0; i < ContactCount; i++)
        {
            writer.Write(contactIds[i]);
            writer.Write(contactPositions[i].X);
            writer.Write(contactPositions[i].Y);
        }

        writer.Write(PointerPosition.X);
        writer.Write(PointerPosition.Y);
        writer.Write(ScrollDelta.X);
        writer.Write(ScrollDelta.Y);
        writer.Write((byte)((GamepadConnected ? 1 : 0) | (CancelTouches ? 2 : 0)));
        if (GamepadConnected)
        {
            writer.Write(LeftStick.X);
            writer.Write(LeftStick.Y);
            writer.Write(RightStick.X);
            writer.Write(RightStick.Y);
        }

        WriteHeld(writer, keys);
        WriteHeld(writer, mouseButtons);
        WriteHeld(writer, gamepadButtons);
        writer.Write((byte)TypedCount);
        for (var i = 0; i < TypedCount; i++)
        {
            writer.Write((ushort)typed[i]);
        }
    }

    /// <summary>Adds to this (cleared) sample what <see cref="WriteTo"/> wrote.</summary>
    public void ReadFrom(BinaryReader reader)
    {
        int contacts = reader.ReadByte();
        for (var i = 0; i < contacts; i++)
        {
            var id = reader.ReadInt32();
            AddContact(id, new Vector2(reader.ReadSingle(), reader.ReadSingle()));
        }

        PointerPosition = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        ScrollDelta = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        var flags = reader.ReadByte();
        GamepadConnected = (flags & 1) != 0;
        CancelTouches = (flags & 2) != 0;
        if (GamepadConnected)
        {
            LeftStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            RightStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        }

        ReadHeld(reader, keys);
        ReadHeld(reader, mouseButtons);
        ReadHeld(reader, gamepadButtons);
        int typedCount = reader.ReadByte();
        for (var i = 0; i < typedCount; i++)
        {
            var unit = (char)reader.ReadUInt16();
            if (TypedCount < typed.Length)
            {
                typed[TypedCount++] = unit;
            }
        }
    }

    public int GetContactId(int index) => contactIds[CheckIndex(index)];

    public Vector2 GetContactPosition(int index) => contactPositions[CheckIndex(index)];

    internal int FindContact(int fingerId)
    {
        for (var i = 0; i < ContactCount; i++)
        {
            if (contactIds[i] == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    internal bool IsKeyHeld(int key) => keys[key];

    internal bool IsMouseButtonHeld(int button) => mouseButtons[button];

    internal bool IsGamepadButtonHeld(int button) => GamepadConnected && gamepadButtons[button];

    internal ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    internal void Clear()
    {
        ContactCount = 0;
        TypedCount = 0;
        ScrollDelta = Vector2.Zero;
        CancelTouches = false;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(gamepadButtons);
    }

    /// <summary>The held entries as a count and their indices: few are ever held at once.</summary>
    private static void WriteHeld(BinaryWriter writer, bool[] held)
    {
        var count = 0;
        foreach (var isHeld in held)
        {
            count += isHeld ? 1 : 0;
        }

        writer.Write((byte)count);
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i])
            {
                writer.Write((ushort)i);
            }
        }
    }

    private static void ReadHeld(BinaryReader reader, bool[] held)
    {
        int count = reader.ReadByte();
        for (var i = 0; i < count; i++)
        {
            var index = reader.ReadUInt16();
            if (index < held.Length)
            {
                held[index] = true;
            }
        }
    }

    private int CheckIndex(int index) => (uint)index < (uint)ContactCount
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {ContactCount} contacts.");

    private static Vector2 ClampStick(Vector2 value) =>
        IsFinite(value) ? Vector2.Clamp(value, -Vector2.One, Vector2.One) : Vector2.Zero;

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}
