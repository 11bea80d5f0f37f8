using Corvane.Scripts.Systems;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Tessary.Template.Scripts.Managers;
using Topple.Hosting;

namespace Topple.Tests.Support;

/// <summary>
/// A fresh engine on a manual clock, with every static reset as a fresh run has it (before and after), for one test.
/// <see cref="Boot"/> runs the whole start-up as the host does.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <param name="frameDelta">The manual clock's step.</param>
    /// <param name="wrapClock">What the engine runs on around the manual clock (a recording driver), as the host wraps its clock.</param>
    public TestGame(double frameDelta = 1.0 / 60.0, Func<IFrameClock, IFrameClock>? wrapClock = null)
    {
        RunState.Reset();
        Log.WriteToStandardError = false;
        Data = new TestDataFolder();
        Clock = new ManualClock(frameDelta);
        Runtime = new Runtime(wrapClock?.Invoke(Clock) ?? Clock);
        Log.Written += Capture;
    }

    /// <summary>This test's own data folder; the save stores are open on it.</summary>
    public TestDataFolder Data { get; }

    public ManualClock Clock { get; }

    public Runtime Runtime { get; }

    public List<string> Errors { get; } = [];

    /// <summary>The game's build list, the entry points and the boot scene, as the host runs them.</summary>
    public void Boot() => GameBuild.Boot(Runtime);

    /// <summary>
    /// A build of two empty scenes, the first one loaded, with both frameworks' holders created;
    /// <paramref name="beforeFirstScene"/> runs where the host runs the start-up.
    /// </summary>
    public void StartWithEmptyScenes(Action? beforeFirstScene = null)
    {
        Runtime.Scenes.AddToBuild(new SceneDefinition("First", static () => { }));
        Runtime.Scenes.AddToBuild(new SceneDefinition("Second", static () => { }));
        CorvaneCore.CreateManagersBehavioursHolder();
        GlobalManager.CreateManagersBehavioursHolder();
        beforeFirstScene?.Invoke();
        Runtime.Scenes.LoadNow(0);
    }

    public void Step(int frames = 1) => Runtime.RunFrames(frames);

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame), failing the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        Assert.True(condition(), $"Waited {maxFrames} frames for {what}.");
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/> the way the game does, at the end of a frame.</summary>
    public void LoadScene(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        Step();
    }

    public static SceneObject? Find(string name) => ObjectFinder.FindObject(name);

    public void Dispose()
    {
        Log.Written -= Capture;
        Runtime.Dispose();
        Data.Dispose();
        RunState.Reset();
    }

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(message);
        }
    }
}
