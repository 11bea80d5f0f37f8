/*
 * Checks which application events reach components as the window loses focus, is minimised, closes
 * or quits. The constructor puts a Listener into the runtime, which writes each callback into the
 * heard list; a test then drives the lifecycle and compares the entire list, order included. xUnit
 * creates a new instance per test, so each starts with its own runtime and an empty list.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Engine.Timing;

namespace Engine.Raylib.Tests.Hosting;

public sealed class WindowLifecycleTests : IDisposable
{
    private readonly Runtime runtime = new(new ManualClock());
    private readonly WindowLifecycle lifecycle;
    private readonly List<string> heard = [];

    public WindowLifecycleTests()
    {
        lifecycle = new WindowLifecycle(runtime);
        // The Listener gets the same list instance the tests read, in place of its own default
        // one.
        new SceneObject("Listener").AddComponent<Listener>().Heard = heard;
        runtime.RunFrame();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Closing_the_window_sends_the_game_to_the_background_before_it_quits()
    {
        lifecycle.Close();

        Assert.Equal(["focus False", "pause True", "quit"], heard);
    }

    [Fact]
    public void Closing_a_window_already_in_the_background_sends_each_change_once()
    {
        lifecycle.Track(nowFocused: false, nowMinimised: true);
        // Repeating the same state sends nothing, and Close then adds only the quit, as focus and
        // pause have already been sent.
        lifecycle.Track(nowFocused: false, nowMinimised: true);
        lifecycle.Close();

        Assert.Equal(["focus False", "pause True", "quit"], heard);
    }

    [Fact]
    public void A_quit_the_game_asked_for_sends_only_the_quit()
    {
        // Focused and not minimised is the state the lifecycle starts from, so this call sends
        // nothing.
        lifecycle.Track(nowFocused: true, nowMinimised: false);
        lifecycle.Quit();

        Assert.Equal(["quit"], heard);
    }

    [Fact]
    public void Focus_and_minimising_changes_are_sent_as_they_happen()
    {
        lifecycle.Track(nowFocused: false, nowMinimised: false);
        lifecycle.Track(nowFocused: false, nowMinimised: true);
        // Both values change in this one call; focus is expected before pause.
        lifecycle.Track(nowFocused: true, nowMinimised: false);

        Assert.Equal(["focus False", "pause True", "focus True", "pause False"], heard);
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; set; } = [];

        protected override void OnApplicationFocus(bool hasFocus) => Heard.Add($"focus {hasFocus}");

        protected override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        protected override void OnApplicationQuit() => Heard.Add("quit");
    }
}
