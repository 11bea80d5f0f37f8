/*
 * Checks how held keys, the d-pad, the left stick and a touch drag combine into the one vector
 * returned by GetJoystickInput. The constructor installs the scripted input, starts the empty
 * scenes and then initialises the manager. Each test changes the script, steps the game so the
 * change is read, and compares the vector. Together the cases fix a priority: a drag that has
 * moved beats keys, and keys beat the stick.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Tessary.Template.Scripts.Managers.InputSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class DesktopSteeringTests : IDisposable
{
    /// <summary>
    /// One over the square root of two, so a vector with this value on both axes has length 1.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    private readonly TestGame game = new();
    private readonly ScriptedInput script = new();

    public DesktopSteeringTests()
    {
        InputSystem.Install(script);
        game.StartWithEmptyScenes();
        InputManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Opposites cancel before the length is normalised: W S D leaves just D and gives (1, 0). Two
    /// keys for one direction, W and UpArrow, still give length 1, and a full cancellation stays at
    /// zero instead of dividing by a zero length.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("UpArrow", 0f, 1f)]
    [InlineData("LeftArrow", -1f, 0f)]
    [InlineData("W D", Diagonal, Diagonal)]
    [InlineData("S A", -Diagonal, -Diagonal)]
    [InlineData("UpArrow LeftArrow", -Diagonal, Diagonal)]
    [InlineData("W UpArrow", 0f, 1f)]
    [InlineData("A D", 0f, 0f)]
    [InlineData("W S D", 1f, 0f)]
    [InlineData("LeftArrow D", 0f, 0f)]
    [InlineData("W A S D", 0f, 0f)]
    [InlineData("", 0f, 0f)]
    public void Held_keys_steer_like_the_drag_joystick_with_diagonals_normalised_and_opposites_cancelling(string keys, float x, float y)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Enum.Parse is case-sensitive and throws on an unknown name, so each word in a row
            // must match a KeyCode member exactly.
            script.HoldKey(Enum.Parse<KeyCode>(key));
        }

        game.Step();

        AssertJoystick(new Vector2(x, y));
    }

    [Fact]
    public void Keys_point_the_same_way_as_a_drag_and_steering_stops_when_they_are_released()
    {
        script.Press(0, new Vector2(300, 300));
        game.Step();
        script.MoveTo(0, new Vector2(300, 500));
        game.Step();
        var dragUp = InputManager.GetJoystickInput();
        // Measured from the press point (300, 300) this is straight right; measured from the last
        // position (300, 500) it would slant downward.
        script.MoveTo(0, new Vector2(600, 300));
        game.Step();
        var dragRight = InputManager.GetJoystickInput();
        script.Release(0);
        game.Step(2);

        script.HoldKey(KeyCode.W);
        game.Step();
        // Compared without tolerance: a key must give exactly the same vector as the drag.
        Assert.Equal(dragUp, InputManager.GetJoystickInput());
        script.ReleaseKey(KeyCode.W).HoldKey(KeyCode.D);
        game.Step();
        Assert.Equal(dragRight, InputManager.GetJoystickInput());
        script.ReleaseKey(KeyCode.D);
        game.Step();
        AssertJoystick(Vector2.Zero);
    }

    [Fact]
    public void A_drag_wins_over_keys_held_at_the_same_time_and_keys_steer_while_the_finger_rests_where_it_went_down()
    {
        script.HoldKey(KeyCode.D).Press(0, new Vector2(300, 300));
        game.Step();
        AssertJoystick(Vector2.UnitX);

        // A second frame shows that a finger resting at its press point still gives no direction,
        // so the held D goes on steering.
        game.Step();
        AssertJoystick(Vector2.UnitX);

        // D stays held, yet 100 units of downward drag now decide the direction.
        script.MoveTo(0, new Vector2(300, 200));
        game.Step();
        AssertJoystick(-Vector2.UnitY);
    }

    /// <summary>
    /// The dead zone is judged on the stick's length, not on each axis. (0.2, 0.2) has length about
    /// 0.283 and steers, while (0.17, -0.17) at about 0.240 and (0.2, 0) do not. Outside the zone a
    /// small push still gives length 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.17f, -0.17f, 0f, 0f)]
    [InlineData(0.3f, 0f, 1f, 0f)]
    [InlineData(0.2f, 0.2f, Diagonal, Diagonal)]
    [InlineData(0f, -0.9f, 0f, -1f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    public void The_left_stick_steers_at_full_length_outside_its_dead_zone_and_not_at_all_inside_it(float stickX, float stickY, float x, float y)
    {
        script.ConnectGamepad().MoveLeftStick(new Vector2(stickX, stickY));
        game.Step();

        AssertJoystick(new Vector2(x, y));
    }

    [Fact]
    public void The_d_pad_steers_like_the_keys_keys_win_over_the_stick_and_an_unplugged_pad_stops_steering()
    {
        script.ConnectGamepad().HoldGamepadButton(GamepadButton.DPadUp).HoldGamepadButton(GamepadButton.DPadLeft);
        game.Step();
        AssertJoystick(new Vector2(-Diagonal, Diagonal));

        // All these changes land in one frame, so the stick pointing up and the D key compete
        // directly and the key wins.
        script.ReleaseGamepadButton(GamepadButton.DPadUp).ReleaseGamepadButton(GamepadButton.DPadLeft).MoveLeftStick(new Vector2(0f, 1f)).HoldKey(KeyCode.D);
        game.Step();
        AssertJoystick(Vector2.UnitX);

        script.ReleaseKey(KeyCode.D);
        game.Step();
        AssertJoystick(Vector2.UnitY);

        // The stick is still pushed up in the script, so the zero below comes from the
        // disconnection.
        script.DisconnectGamepad();
        game.Step();
        AssertJoystick(Vector2.Zero);
    }

    [Fact]
    public void Keys_typed_into_a_focused_text_field_do_not_steer()
    {
        var canvas = Canvas.Create("Canvas");
        var fieldObject = new SceneObject("Field");
        fieldObject.Transform.SetParent(canvas.Transform);
        fieldObject.AddComponent<RectTransform>();
        var field = fieldObject.AddComponent<InputField>();
        game.Step();
        field.Focus();

        script.HoldKey(KeyCode.W).HoldKey(KeyCode.D);
        game.Step();
        AssertJoystick(Vector2.Zero);

        // The keys stay held throughout, so steering resumes on losing focus without a new press.
        field.Unfocus();
        game.Step();
        AssertJoystick(new Vector2(Diagonal, Diagonal));
    }

    private static void AssertJoystick(Vector2 expected)
    {
        var actual = InputManager.GetJoystickInput();
        // The distance check absorbs the rounding that normalising a diagonal can leave.
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected the joystick at {expected}, it was {actual}");
    }
}
