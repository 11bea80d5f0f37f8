using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Raw input of one frame as a source reports it: fingers down, keys and buttons held, text typed, the
/// gamepad, and the key presses since the last sample. The input system turns consecutive samples into
/// phases and down/up edges.
/// Positions are pixels with the origin at the bottom-left corner.
/// </summary>
public sealed class InputSample
{
    public const int MaxContacts = 10;
    public const int MaxTypedCharacters = 64;

    /// <summary>The layout <see cref="WriteTo"/> writes; <see cref="ReadFrom"/> reads it and every earlier one.</summary>
    public const int CurrentEncoding = 2;

    internal static int KeyCount { get; } = (int)Enum.GetValues<KeyCode>().Max() + 1;
    internal static int MouseButtonCount { get; } = (int)Enum.GetValues<MouseButton>().Max() + 1;

    internal static int GamepadButtonCount { get; } = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    private readonly int[] contactIds = new int[MaxContacts];
    private readonly Vector2[] contactPositions = new Vector2[MaxContacts];
    private readonly ButtonStates keys = new(KeyCount);
    private readonly ButtonStates mouseButtons = new(MouseButtonCount);
    private readonly ButtonStates gamepadButtons = new(GamepadButtonCount);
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
        if (key != KeyCode.None)
        {
            keys.SetHeld((int)key, held);
        }
    }

    /// <summary>
    /// Counts one press of <paramref name="key"/> since the last sample, held now or not: a source that queues
    /// key events reports each, so presses quicker than frames are all seen.
    /// </summary>
    public void AddKeyPress(KeyCode key)
    {
        if (key != KeyCode.None)
        {
            keys.AddPress((int)key);
        }
    }

    public void SetMouseButton(MouseButton button, bool held) => mouseButtons.SetHeld((int)button, held);

    public void SetGamepadButton(GamepadButton button, bool held) => gamepadButtons.SetHeld((int)button, held);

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

    /// <summary>Writes everything this sample holds, for a recording of a run to replay (<see cref="CurrentEncoding"/>).</summary>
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

        keys.Write(writer);
        mouseButtons.Write(writer);
        gamepadButtons.Write(writer);
        writer.Write((byte)TypedCount);
        for (var i = 0; i < TypedCount; i++)
        {
            writer.Write((ushort)typed[i]);
        }
    }

    /// <summary>
    /// Adds to this (cleared) sample what <see cref="WriteTo"/> wrote in <paramref name="encoding"/>: 1 kept a held
    /// flag per button, 2 adds the presses. Non-finite numbers are read (and dropped as the setters drop them).
    /// </summary>
    /// <exception cref="InvalidDataException">Something no writer writes: too many fingers, unknown flags, a button out of range.</exception>
    /// <exception cref="EndOfStreamException">The sample is cut short.</exception>
    public void ReadFrom(BinaryReader reader, int encoding)
    {
        if (encoding is < 1 or > CurrentEncoding)
        {
            throw new InvalidDataException($"input encoding {encoding} is unknown");
        }

        int contacts = reader.ReadByte();
        if (contacts > MaxContacts)
        {
            throw new InvalidDataException($"{contacts} fingers, more than the {MaxContacts} an input holds");
        }

        for (var i = 0; i < contacts; i++)
        {
            var id = reader.ReadInt32();
            AddContact(id, new Vector2(reader.ReadSingle(), reader.ReadSingle()));
        }

        PointerPosition = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        ScrollDelta = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        var flags = reader.ReadByte();
        if (flags > 3)
        {
            throw new InvalidDataException($"unknown input flags {flags}");
        }

        GamepadConnected = (flags & 1) != 0;
        CancelTouches = (flags & 2) != 0;
        if (GamepadConnected)
        {
            LeftStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            RightStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        }

        if (encoding == 1)
        {
            keys.ReadHeldOnly(reader, "key");
            mouseButtons.ReadHeldOnly(reader, "mouse button");
            gamepadButtons.ReadHeldOnly(reader, "gamepad button");
        }
        else
        {
            keys.Read(reader, "key");
            mouseButtons.Read(reader, "mouse button");
            gamepadButtons.Read(reader, "gamepad button");
        }

        int typedCount = reader.ReadByte();
        if (typedCount > MaxTypedCharacters)
        {
            throw new InvalidDataException($"{typedCount} typed characters, more than the {MaxTypedCharacters} an input holds");
        }

        for (var i = 0; i < typedCount; i++)
        {
            typed[TypedCount++] = (char)reader.ReadUInt16();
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

    internal bool IsKeyHeld(int key) => keys.IsHeld(key);

    internal int KeyPresses(int key) => keys.Presses(key);

    internal bool IsMouseButtonHeld(int button) => mouseButtons.IsHeld(button);

    internal bool IsGamepadButtonHeld(int button) => GamepadConnected && gamepadButtons.IsHeld(button);

    internal ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    /// <summary>Nothing down, held, pressed or typed (the pointer stays where it was).</summary>
    public void Clear()
    {
        ContactCount = 0;
        TypedCount = 0;
        ScrollDelta = Vector2.Zero;
        CancelTouches = false;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        keys.Clear();
        mouseButtons.Clear();
        gamepadButtons.Clear();
    }

    private int CheckIndex(int index) => (uint)index < (uint)ContactCount
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {ContactCount} contacts.");

    private static Vector2 ClampStick(Vector2 value) =>
        IsFinite(value) ? Vector2.Clamp(value, -Vector2.One, Vector2.One) : Vector2.Zero;

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}
