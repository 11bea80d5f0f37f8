/*
 * Checks how scripted key, text and wheel input appears to game code through the static input
 * class, frame by frame. Each test queues actions on the script, which the constructor installs as
 * the input source, then calls engine.Step and reads the results. Nothing queued is visible until
 * a step samples it, and down, up, counts, text and scroll describe only the latest frame, so they
 * must be read before the next step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using GameInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class KeyAndTextInputTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine has reset the static state
    /// before the script is installed.
    /// </summary>
    private readonly HeadlessEngine engine = new();
    private readonly ScriptedInput script = new();

    public KeyAndTextInputTests() => InputSystem.Install(script);

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.Digit7)]
    public void A_held_key_is_down_on_its_first_frame_held_on_every_frame_and_up_on_release(KeyCode key)
    {
        script.HoldKey(key);
        var frames = new List<(bool Down, bool Held, bool Up)>();
        for (var i = 0; i < 3; i++)
        {
            engine.Step();
            frames.Add((GameInput.GetKeyDown(key), GameInput.GetKey(key), GameInput.GetKeyUp(key)));
        }

        script.ReleaseKey(key);
        for (var i = 0; i < 2; i++)
        {
            engine.Step();
            frames.Add((GameInput.GetKeyDown(key), GameInput.GetKey(key), GameInput.GetKeyUp(key)));
        }

        // Three held frames, then two after the release: down shows only in the first, up only in
        // the fourth, when held is already false.
        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], frames);
        Assert.False(GameInput.GetKey(KeyCode.None));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(3, true)]
    public void Presses_quicker_than_frames_are_all_counted_and_show_the_key_down_for_the_frame(int presses, bool heldAfter)
    {
        script.PressKeyQuickly(KeyCode.Backspace, presses);
        if (heldAfter)
        {
            script.HoldKey(KeyCode.Backspace);
        }

        engine.Step();
        // Presses that ended before the frame still show the key as held for it. Holding the key
        // afterwards adds no press: three quick ones and a hold count 3, not 4.
        Assert.Equal((presses, true, true), (GameInput.GetKeyDownCount(KeyCode.Backspace), GameInput.GetKeyDown(KeyCode.Backspace), GameInput.GetKey(KeyCode.Backspace)));

        engine.Step();
        // A key that was only tapped reports its release here, one frame after it showed as down;
        // a key still held reports none.
        Assert.Equal((0, heldAfter, !heldAfter), (GameInput.GetKeyDownCount(KeyCode.Backspace), GameInput.GetKey(KeyCode.Backspace), GameInput.GetKeyUp(KeyCode.Backspace)));
    }

    [Fact]
    public void A_quick_press_on_the_frame_after_another_is_a_second_press_not_a_held_key()
    {
        script.PressKeyQuickly(KeyCode.Space);
        engine.Step();
        script.PressKeyQuickly(KeyCode.Space);
        engine.Step();

        // The key already showed as held on the previous frame, so comparing held states alone
        // would miss this press; the count must come from the presses themselves.
        Assert.Equal(1, GameInput.GetKeyDownCount(KeyCode.Space));
        Assert.Equal(0, GameInput.GetKeyDownCount(KeyCode.None));
    }

    [Fact]
    public void Components_see_this_frames_input_in_their_per_frame_callback()
    {
        var probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        script.TapKey(KeyCode.Space);
        engine.Step(3);

        // The first step is frame 1. Finding it here means input is sampled before Update runs,
        // and the two later steps add nothing.
        Assert.Equal([1], probe.DownFrames);
    }

    [Fact]
    public void Typed_text_and_the_wheel_last_one_frame_and_control_characters_are_dropped()
    {
        script.Type("hé\b\n😀").Scroll(new Vector2(0, 2));
        engine.Step();
        // Backspace and line feed are dropped, but the emoji, a surrogate pair in UTF-16, must
        // keep both halves.
        Assert.Equal("hé😀", GameInput.TypedCharacters.ToString());
        Assert.Equal(new Vector2(0, 2), GameInput.MouseScrollDelta);

        engine.Step();
        Assert.Equal(0, GameInput.TypedCharacters.Length);
        Assert.Equal(Vector2.Zero, GameInput.MouseScrollDelta);
    }

    [Fact]
    public void Without_a_source_nothing_is_down()
    {
        // Removes the script installed by the constructor; a step must still run and leave
        // everything at rest.
        InputSystem.Current.Source = null;
        engine.Step();

        Assert.Equal(0, GameInput.TouchCount);
        Assert.False(GameInput.GetKey(KeyCode.Space));
        Assert.False(GameInput.GetMouseButton(MouseButton.Left));
    }

    private sealed class KeyProbe : Component
    {
        public List<int> DownFrames { get; } = [];

        protected override void Update()
        {
            if (GameInput.GetKeyDown(KeyCode.Space))
            {
                DownFrames.Add(Time.FrameCount);
            }
        }
    }
}
