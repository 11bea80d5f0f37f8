/*
 * Tests the translation between raylib's input and the engine's: key and gamepad button tables,
 * window positions and stick directions. The table tests compare counts with the enums, so a new
 * engine key or button without a mapping makes them fail. No window is opened, since only static
 * maps and conversions are called.
 */
using System.Numerics;
using Engine.Input;
using Engine.Raylib.Input;
using Raylib_cs;

namespace Engine.Raylib.Tests.Input;

public sealed class RaylibInputSeamTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var mapped = RaylibKeyMap.All;

        // One less than the enum because KeyCode.None has no raylib key; the theory below expects
        // it to give Null.
        Assert.Equal(Enum.GetValues<KeyCode>().Length - 1, mapped.Count);
        Assert.DoesNotContain(mapped, pair => pair.RaylibKey == KeyboardKey.Null);
        // Two engine keys sharing a raylib key would make the distinct count smaller than the
        // total.
        Assert.Equal(mapped.Count, mapped.Select(pair => pair.RaylibKey).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.Space, KeyboardKey.Space)]
    [InlineData(KeyCode.UpArrow, KeyboardKey.Up)]
    [InlineData(KeyCode.W, KeyboardKey.W)]
    [InlineData(KeyCode.Digit0, KeyboardKey.Zero)]
    [InlineData(KeyCode.Digit9, KeyboardKey.Nine)]
    [InlineData(KeyCode.F11, KeyboardKey.F11)]
    [InlineData(KeyCode.Equals, KeyboardKey.Equal)]
    [InlineData(KeyCode.BackQuote, KeyboardKey.Grave)]
    [InlineData(KeyCode.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(KeyCode.None, KeyboardKey.Null)]
    public void Keys_map_to_the_raylib_key_of_the_same_place(KeyCode key, KeyboardKey expected)
    {
        Assert.Equal(expected, RaylibKeyMap.ToRaylib(key));
    }

    [Fact]
    public void Raylib_key_values_lead_back_to_the_engine_keys()
    {
        var table = RaylibKeyMap.ByRaylibValue();

        Assert.All(RaylibKeyMap.All, pair => Assert.Equal(pair.Key, table[(int)pair.RaylibKey]));
        // The table is indexed by raylib's numeric key value. Caps Lock belongs to no engine key,
        // and its entry reads None instead of being out of range.
        Assert.Equal(KeyCode.None, table[(int)KeyboardKey.CapsLock]);
    }

    [Theory]
    [InlineData(10f, 0f, 10f, 960f)]
    [InlineData(10f, 960f, 10f, 0f)]
    [InlineData(270f, 240f, 270f, 720f)]
    public void Window_positions_turn_into_bottom_left_origin_positions(float x, float y, float engineX, float engineY)
    {
        // Raylib measures y from the top and the engine from the bottom, so y becomes 960 - y: 240
        // turns into 720. The x value is unchanged.
        Assert.Equal(new Vector2(engineX, engineY), RaylibInputSource.ToEngine(new Vector2(x, y), screenHeight: 960));
    }

    [Fact]
    public void Every_gamepad_button_has_its_own_raylib_button_and_the_face_buttons_sit_where_their_names_say()
    {
        var mapped = RaylibGamepadMap.All;

        // No member is left out here, unlike the keys. The type names are qualified because the
        // engine and raylib both have a GamepadButton.
        Assert.Equal(Enum.GetValues<Engine.Input.GamepadButton>().Length, mapped.Count);
        Assert.DoesNotContain(mapped, pair => pair.RaylibButton == Raylib_cs.GamepadButton.Unknown);
        Assert.Equal(mapped.Count, mapped.Select(pair => pair.RaylibButton).Distinct().Count());
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, RaylibGamepadMap.ToRaylib(Engine.Input.GamepadButton.South));
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceRight, RaylibGamepadMap.ToRaylib(Engine.Input.GamepadButton.East));
        Assert.Equal(Raylib_cs.GamepadButton.MiddleRight, RaylibGamepadMap.ToRaylib(Engine.Input.GamepadButton.Start));
    }

    [Fact]
    public void A_stick_pushed_up_reads_as_positive_y_as_on_screen()
    {
        // Raylib reports a stick pushed up as -1, so only the sign of y changes.
        Assert.Equal(new Vector2(0.5f, 1f), RaylibGamepadMap.ToEngineStick(0.5f, -1f));
    }
}
