/*
 * Feeds a scripted gamepad into the engine and reads it back through the static input class after
 * each step. The engine is a field initializer and so exists before the constructor installs the
 * script as the input source. A change to the script shows up in the readings once a frame has
 * run. The stick range test needs no frame and works on an InputSample directly.
 */
using System.Numerics;
using Engine.Input;
using GameInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class GamepadInputTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly ScriptedInput script = new();

    public GamepadInputTests() => InputSystem.Install(script);

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(GamepadButton.South)]
    [InlineData(GamepadButton.East)]
    [InlineData(GamepadButton.Start)]
    public void A_held_button_is_down_on_its_first_frame_held_on_every_frame_and_up_on_release(GamepadButton button)
    {
        script.ConnectGamepad().HoldGamepadButton(button);
        var frames = new List<(bool Down, bool Held, bool Up)>();
        for (var i = 0; i < 2; i++)
        {
            engine.Step();
            frames.Add((GameInput.GetGamepadButtonDown(button), GameInput.GetGamepadButton(button), GameInput.GetGamepadButtonUp(button)));
        }

        script.ReleaseGamepadButton(button);
        for (var i = 0; i < 2; i++)
        {
            engine.Step();
            frames.Add((GameInput.GetGamepadButtonDown(button), GameInput.GetGamepadButton(button), GameInput.GetGamepadButtonUp(button)));
        }

        // The down and up edges each last one frame: held is already true together with down, and
        // already false together with up.
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], frames);
    }

    [Fact]
    public void Without_a_pad_its_sticks_and_buttons_read_as_rest_and_one_plugged_in_mid_run_is_read_from_its_first_frame()
    {
        // The script holds these values before any pad is connected, so the rest readings below
        // come from the missing pad and not from an idle script.
        script.HoldGamepadButton(GamepadButton.South).MoveLeftStick(new Vector2(0.5f, -1f)).MoveRightStick(Vector2.One);
        engine.Step(2);
        Assert.False(GameInput.IsGamepadConnected);
        Assert.False(GameInput.GetGamepadButton(GamepadButton.South));
        Assert.Equal(Vector2.Zero, GameInput.GamepadLeftStick);

        script.ConnectGamepad();
        engine.Step();
        Assert.True(GameInput.IsGamepadConnected);
        Assert.True(GameInput.GetGamepadButtonDown(GamepadButton.South), "a button held while the pad is plugged in goes down then");
        Assert.Equal(new Vector2(0.5f, -1f), GameInput.GamepadLeftStick);
        Assert.Equal(Vector2.One, GameInput.GamepadRightStick);

        // The button is not released in the script, so the up edge below comes from the pad's
        // disappearance.
        script.DisconnectGamepad();
        engine.Step();
        Assert.False(GameInput.IsGamepadConnected);
        Assert.True(GameInput.GetGamepadButtonUp(GamepadButton.South), "unplugging releases what was held");
        Assert.Equal(Vector2.Zero, GameInput.GamepadLeftStick);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    [InlineData(0.3f, float.PositiveInfinity, 0f, 0f)]
    [InlineData(1.5f, -2f, 1f, -1f)]
    [InlineData(-0.25f, 0.75f, -0.25f, 0.75f)]
    public void Stick_values_stay_in_range_and_bad_ones_read_as_centred(float x, float y, float expectedX, float expectedY)
    {
        // One non-finite axis centres the whole stick: (0.3, infinity) reads as (0, 0), not (0.3,
        // 0). Finite values are clamped per axis and not by length, so (1.5, -2) becomes (1, -1).
        var sample = new InputSample { LeftStick = new Vector2(x, y), RightStick = new Vector2(x, y) };

        Assert.Equal(new Vector2(expectedX, expectedY), sample.LeftStick);
        Assert.Equal(new Vector2(expectedX, expectedY), sample.RightStick);
    }
}
