/*
 * Times the boot once, then reuses that running game to measure a frame, two kinds of event
 * publish and a game state change. The order matters: the frame is measured before the 20 extra
 * listeners exist and before the state starts to flip.
 */
using System.Diagnostics;
using System.Globalization;
using Bench.Support;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Saves;
using Engine.Timing;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Hosting;

namespace Topple.Bench;

/// <summary>The start-up of both frameworks, a frame after it, and the event bus under load.</summary>
public static class FrameworkBenchmark
{
    public static void Run()
    {
        Log.WriteToStandardError = false;
        SaveStores.OpenInMemory();
        using var runtime = new Runtime(new ManualClock());

        // Starting after the runtime is made limits the figure to Boot and two frames; the boot
        // scene's frame loads the game scene at its end.
        var start = Stopwatch.GetTimestamp();
        GameBuild.Boot(runtime);
        runtime.RunFrames(2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"start-up of both frameworks to the game scene",-48} {Stopwatch.GetElapsedTime(start).TotalMilliseconds,8:F1} ms (once, cold)"));

        Measurement.Report("frame after start-up", 2000, 20_000, runtime.RunFrame);

        var heard = 0;
        for (var i = 0; i < 20; i++)
        {
            PubSub.RegisterListener<ScoreChangeEvent>(e => heard += e.DeltaScore, unregisterOnLevelUnload: true);
        }

        Measurement.Report("publish a data event to 20 listeners", 1000, 100_000, () => PubSub.Publish(new ScoreChangeEvent(1, 1)));
        Measurement.Report("publish an empty event nobody hears", 1000, 100_000, PubSub.Publish<TutorialSkipEvent>);
        // Goes from Game to PostGame and from anything else to Game, so each call assigns a
        // different state.
        Measurement.Report("game state change (whole-run listeners)", 1000, 100_000, () =>
            GameManager.CurrentGameState = GameManager.CurrentGameState == GameState.Game ? GameState.PostGame : GameState.Game);
        GC.KeepAlive(heard);
        SaveStores.Close();
    }
}
