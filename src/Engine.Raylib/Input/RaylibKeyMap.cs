/*
 * Translates keys in both directions between the engine and Raylib, with the switch in ToRaylib as
 * the single source. All runs that switch over the KeyCode values once, when the class is
 * initialised, and ByRaylibValue inverts All into an array indexed by Raylib's number.
 * RaylibInputSource uses the pairs to ask Raylib which keys are held, and the array to translate
 * the numbers from Raylib's pressed-key queue, so a key added to the switch reaches both routes.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Input;

/// <summary>The engine's key codes as Raylib keys; the one place the two meet.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Every engine key with its Raylib key, built once.</summary>
    public static IReadOnlyList<(KeyCode Key, KeyboardKey RaylibKey)> All { get; } = Enum.GetValues<KeyCode>()
        .Where(static key => key != KeyCode.None)
        .Select(static key => (key, ToRaylib(key)))
        .ToArray();

    /// <summary>A table from Raylib key values to engine keys; unknown values give <see cref="KeyCode.None"/>.</summary>
    public static KeyCode[] ByRaylibValue()
    {
        // Sized by the highest mapped Raylib value plus one, so that value is itself a valid
        // index: RightAlt is 346, the highest in the switch, which gives 347 entries. Raylib can
        // report keys beyond the end, so a reader must check the bounds before indexing, as
        // RaylibInputSource.Poll does.
        var table = new KeyCode[All.Max(static pair => (int)pair.RaylibKey) + 1];
        foreach (var (key, raylibKey) in All)
        {
            // Two engine keys sharing one Raylib key would land in the same slot and the later one
            // in All would win, so the switch should stay one-to-one. Engine keys without an arm
            // share slot 0, which Poll does not look up because 0 ends its queue loop.
            table[(int)raylibKey] = key;
        }

        // A new array on each call, owned by the caller; RaylibInputSource builds it once and
        // keeps it.
        return table;
    }

    /// <summary>
    /// An engine key without an arm here gives KeyboardKey.Null instead of throwing, so a forgotten
    /// key raises no error. A new KeyCode therefore needs its own arm.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Enter => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.A => KeyboardKey.A,
        KeyCode.B => KeyboardKey.B,
        KeyCode.C => KeyboardKey.C,
        KeyCode.D => KeyboardKey.D,
        KeyCode.E => KeyboardKey.E,
        KeyCode.F => KeyboardKey.F,
        KeyCode.G => KeyboardKey.G,
        KeyCode.H => KeyboardKey.H,
        KeyCode.I => KeyboardKey.I,
        KeyCode.J => KeyboardKey.J,
        KeyCode.K => KeyboardKey.K,
        KeyCode.L => KeyboardKey.L,
        KeyCode.M => KeyboardKey.M,
        KeyCode.N => KeyboardKey.N,
        KeyCode.O => KeyboardKey.O,
        KeyCode.P => KeyboardKey.P,
        KeyCode.Q => KeyboardKey.Q,
        KeyCode.R => KeyboardKey.R,
        KeyCode.S => KeyboardKey.S,
        KeyCode.T => KeyboardKey.T,
        KeyCode.U => KeyboardKey.U,
        KeyCode.V => KeyboardKey.V,
        KeyCode.W => KeyboardKey.W,
        KeyCode.X => KeyboardKey.X,
        KeyCode.Y => KeyboardKey.Y,
        KeyCode.Z => KeyboardKey.Z,
        KeyCode.Digit0 => KeyboardKey.Zero,
        KeyCode.Digit1 => KeyboardKey.One,
        KeyCode.Digit2 => KeyboardKey.Two,
        KeyCode.Digit3 => KeyboardKey.Three,
        KeyCode.Digit4 => KeyboardKey.Four,
        KeyCode.Digit5 => KeyboardKey.Five,
        KeyCode.Digit6 => KeyboardKey.Six,
        KeyCode.Digit7 => KeyboardKey.Seven,
        KeyCode.Digit8 => KeyboardKey.Eight,
        KeyCode.Digit9 => KeyboardKey.Nine,
        KeyCode.F1 => KeyboardKey.F1,
        KeyCode.F2 => KeyboardKey.F2,
        KeyCode.F3 => KeyboardKey.F3,
        KeyCode.F4 => KeyboardKey.F4,
        KeyCode.F5 => KeyboardKey.F5,
        KeyCode.F6 => KeyboardKey.F6,
        KeyCode.F7 => KeyboardKey.F7,
        KeyCode.F8 => KeyboardKey.F8,
        KeyCode.F9 => KeyboardKey.F9,
        KeyCode.F10 => KeyboardKey.F10,
        KeyCode.F11 => KeyboardKey.F11,
        KeyCode.F12 => KeyboardKey.F12,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.Comma => KeyboardKey.Comma,
        KeyCode.Period => KeyboardKey.Period,
        KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.Backslash => KeyboardKey.Backslash,
        KeyCode.Semicolon => KeyboardKey.Semicolon,
        KeyCode.Apostrophe => KeyboardKey.Apostrophe,
        KeyCode.LeftBracket => KeyboardKey.LeftBracket,
        KeyCode.RightBracket => KeyboardKey.RightBracket,
        KeyCode.BackQuote => KeyboardKey.Grave,
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        _ => KeyboardKey.Null,
    };
}
