/*
 * Runs the template and the in-house input manager against one scripted input source. The
 * constructor installs the script before the scenes start and then starts both managers. Tests
 * subscribe to key events or read joystick and axis values after stepping the game. The same touch
 * gives different numbers: the template joystick is a direction of length 1, while the in-house
 * one is a distance in screen heights with an upper limit.
 */
using System.Numerics;
using Corvane.Scripts.Systems;
using Engine.Core;
using Engine.Device;
using Engine.Input;
using Tessary.Template.Scripts.Managers.InputSystem;
using Topple.Tests.Support;
using InHouseInput = Corvane.Scripts.Systems.InputSystem.InputManager;
using InHouseKeyEventType = Corvane.Scripts.Systems.InputSystem.KeyEventType;
using InHouseInputBehaviour = Corvane.Scripts.Systems.InputSystem.InputManagerBehaviour;

namespace Topple.Tests.Adapters;

public sealed class InputManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ScriptedInput script = new();

    public InputManagerTests()
    {
        InputSystem.Install(script);
        game.StartWithEmptyScenes();
        InputManager.Initialize();
        LaunchCandidate.Of(typeof(InHouseInput)).Invoke();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Holding_space_for_three_frames_runs_down_once_hold_three_times_and_up_once_in_both_managers()
    {
        // Slots 0 to 2 count down, hold and up for the template manager, and slots 3 to 5 the same
        // for the in-house one.
        var counts = new int[6];
        InputManager.Subscribe(KeyEventType.KeyDown, KeyCode.Space, () => counts[0]++);
        InputManager.Subscribe(KeyEventType.KeyHold, KeyCode.Space, () => counts[1]++);
        InputManager.Subscribe(KeyEventType.KeyUp, KeyCode.Space, () => counts[2]++);
        InHouseInput.Subscribe(InHouseKeyEventType.KeyDown, KeyCode.Space, () => counts[3]++);
        InHouseInput.Subscribe(InHouseKeyEventType.KeyHold, KeyCode.Space, () => counts[4]++);
        InHouseInput.Subscribe(InHouseKeyEventType.KeyUp, KeyCode.Space, () => counts[5]++);

        script.HoldKey(KeyCode.Space);
        // The frame of the press counts as a hold too, hence three holds beside one down. The
        // second frame after the release shows that up is not repeated.
        game.Step(3);
        script.ReleaseKey(KeyCode.Space);
        game.Step(2);

        Assert.Equal([1, 3, 1, 1, 3, 1], counts);
    }

    [Fact]
    public void A_callback_that_unsubscribes_itself_leaves_the_others_of_the_frame_and_is_not_called_again()
    {
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can capture the variable and
        // unsubscribe the very delegate that was subscribed.
        Action? self = null;
        self = () =>
        {
            calls.Add("self");
            InputManager.Unsubscribe(KeyEventType.KeyHold, KeyCode.Space, self);
        };
        InputManager.Subscribe(KeyEventType.KeyHold, KeyCode.Space, self);
        InputManager.Subscribe(KeyEventType.KeyHold, KeyCode.Enter, () => calls.Add("other"));

        script.HoldKey(KeyCode.Space).HoldKey(KeyCode.Enter);
        game.Step(2);

        // Frame one gives "self" and "other", frame two just "other": removing a callback while
        // callbacks are being run must not skip the remaining ones.
        Assert.Equal(["self", "other", "other"], calls);
    }

    [Fact]
    public void Simulated_presses_run_subscribers_at_once_and_a_scene_reload_drops_only_the_template_ones()
    {
        var template = 0;
        var inHouse = 0;
        InputManager.Subscribe(KeyEventType.KeyDown, KeyCode.Space, () => template++);
        InHouseInput.Subscribe(InHouseKeyEventType.KeyDown, KeyCode.Space, () => inHouse++);
        InputManager.SimulateKeyPress(KeyEventType.KeyDown, KeyCode.Space);
        // Nothing subscribes to KeyUp, so this adds nothing, and the count of 1 is reached without
        // a game step.
        InputManager.SimulateKeyPress(KeyEventType.KeyUp, KeyCode.Space);
        Assert.Equal(1, template);

        game.LoadScene(1);
        script.TapKey(KeyCode.Space);
        game.Step(3);

        // The template count is still the 1 from the simulated press, since the reload dropped its
        // subscriber. The in-house 1 comes from the real tap, so the simulated press did not reach
        // that manager.
        Assert.Equal((1, 1), (template, inHouse));
    }

    /// <summary>
    /// A drag of 300 units gives length 1 on its axis, and the unmoved finger in the last row gives
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(400f, 100f, 1f, 0f)]
    [InlineData(100f, 400f, 0f, 1f)]
    [InlineData(100f, 100f, 0f, 0f)]
    public void The_template_joystick_is_the_direction_from_the_first_touch(float x, float y, float expectedX, float expectedY)
    {
        script.Press(0, new Vector2(100, 100));
        game.Step();
        Assert.Equal(Vector2.Zero, InputManager.GetJoystickInput());

        script.MoveTo(0, new Vector2(x, y));
        game.Step();

        Assert.Equal(new Vector2(expectedX, expectedY), InputManager.GetJoystickInput());
    }

    [Fact]
    public void The_template_joystick_returns_to_zero_when_the_finger_comes_back_and_lets_go_on_release()
    {
        script.Press(0, new Vector2(100, 100));
        game.Step();
        script.MoveTo(0, new Vector2(400, 100));
        game.Step();
        // Back at the press point the result is zero, which shows that direction is taken from the
        // first touch and not from the last frame's movement.
        script.MoveTo(0, new Vector2(100, 100));
        game.Step();
        Assert.Equal(Vector2.Zero, InputManager.GetJoystickInput());

        script.Release(0);
        game.Step();
        script.Press(1, new Vector2(500, 500));
        game.Step();
        // Finger 1 is measured from its own press at (500, 500), giving straight down; finger 0's
        // start at (100, 100) would have given a slanted direction.
        script.MoveTo(1, new Vector2(500, 200));
        game.Step();

        Assert.Equal(new Vector2(0, -1), InputManager.GetJoystickInput());
    }

    [Fact]
    public void A_finger_that_vanishes_without_an_end_report_lets_both_joysticks_follow_the_next_finger()
    {
        Screen.SetResolution(1080, 1920, fullScreen: false);
        script.Press(0, new Vector2(100, 900));
        game.Step();
        script.MoveTo(0, new Vector2(400, 900));
        game.Step();

        // The managers miss the frame of the release, so they never see finger 0 end.
        SetInputBehavioursEnabled(false);
        script.Release(0);
        game.Step();
        SetInputBehavioursEnabled(true);

        script.Press(1, new Vector2(500, 500));
        // The spare frame leaves time to drop the vanished finger and pick up the new one before
        // it moves.
        game.Step(2);
        script.MoveTo(1, new Vector2(500, 200));
        game.Step();

        Assert.Equal(new Vector2(0, -1), InputManager.GetJoystickInput());
        var inHouse = InHouseInput.GetJoystickInput();
        Assert.Equal(0f, inHouse.X, 5);
        // 300 of 1920 units is about 0.156 of the screen height, below the limit of 0.2, so the
        // value is not clamped.
        Assert.Equal(-300f / 1920f, inHouse.Y, 5);
    }

    /// <summary>
    /// 96 / 1920 is 0.05 and passes unchanged; 960 / 1920 is 0.5 and is cut to 0.2.
    /// </summary>
    [Theory]
    [InlineData(96f, 0.05f)]
    [InlineData(960f, 0.2f)]
    public void The_in_house_joystick_is_in_screen_heights_and_clamped_to_a_fifth(float movedRight, float expectedX)
    {
        Screen.SetResolution(1080, 1920, fullScreen: false);
        script.Press(0, new Vector2(100, 900));
        game.Step();
        script.MoveTo(0, new Vector2(100 + movedRight, 900));
        game.Step();

        var joystick = InHouseInput.GetJoystickInput();
        Assert.Equal(expectedX, joystick.X, 5);
        Assert.Equal(0f, joystick.Y);
    }

    [Fact]
    public void Horizontal_and_axis_deltas_start_without_a_jump_and_follow_the_finger()
    {
        // Unequal sides reveal which dimension each value is divided by.
        Screen.SetResolution(1000, 2000, fullScreen: false);
        script.Press(0, new Vector2(500, 1000));
        game.Step();
        Assert.Equal(0f, InputManager.GetHorizontalDelta());
        Assert.Equal(Vector2.Zero, InHouseInput.GetAxesDelta());

        script.MoveTo(0, new Vector2(600, 1500));
        game.Step();

        // The finger moved 100 of 1000 units across, giving 0.1. The in-house deltas are
        // percentages: 10 across, and 25 for 500 of 2000 units up.
        Assert.Equal(0.1f, InputManager.GetHorizontalDelta(), 5);
        Assert.Equal(10f, InHouseInput.GetAxesDelta().X, 4);
        Assert.Equal(25f, InHouseInput.GetAxesDelta().Y, 4);
        // Axis values are offsets from the screen centre in half-screens: 600 lies 100 of 500
        // units to the right, giving 0.2, and 1500 lies 500 of 1000 units up, giving 0.5.
        Assert.Equal(0.2f, InputManager.GetHorizontalAxisValue(), 5);
        Assert.Equal(0.5f, InHouseInput.GetCenteredVerticalAxisValue(), 5);
    }

    /// <summary>
    /// Switches both behaviours together so that the two managers miss the same frames; both must
    /// already be in the scene.
    /// </summary>
    private static void SetInputBehavioursEnabled(bool enabled)
    {
        ObjectFinder.FindFirst<InputManagerBehaviour>()!.Enabled = enabled;
        ObjectFinder.FindFirst<InHouseInputBehaviour>()!.Enabled = enabled;
    }
}
