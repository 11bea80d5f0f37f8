using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.GameStateSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Topple.Hosting;

namespace Topple.Tests.Support;

/// <summary>
/// A fresh engine on a manual clock with the frameworks' static state cleared, for one test.
/// <see cref="Boot"/> runs the whole start-up as the host does.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(double frameDelta = 1.0 / 60.0)
    {
        Log.WriteToStandardError = false;
        Log.Enabled = true;
        ResetFrameworks();
        Clock = new ManualClock(frameDelta);
        Runtime = new Runtime(Clock);
        Log.Written += Capture;
    }

    /// <summary>This test's own data folder; the save stores are open on it.</summary>
    public TestDataFolder Data { get; } = new();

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
        Log.Enabled = true;
        ResetFrameworks();
    }

    /// <summary>Clears the static state of both frameworks, as a fresh process has it.</summary>
    public static void ResetFrameworks()
    {
        CorvaneCore.ResetForTests();
        GlobalManager.ResetForTests();
        PubSub.ResetForTests();
        PubSubManager.ResetForTests();
        GameManager.ResetForTests();
        GameStateManager.ResetForTests();
        Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager.ResetForTests();
        Corvane.Scripts.Systems.ScoreSystem.ScoreManager.ResetForTests();
        Tessary.Template.Scripts.Managers.AudioSystem.AudioManager.ResetForTests();
        Corvane.Scripts.Systems.AudioSystem.AudioManager.ResetForTests();
        Tessary.Template.Scripts.Managers.InputSystem.InputManager.ResetForTests();
        Corvane.Scripts.Systems.InputSystem.InputManager.ResetForTests();
        Corvane.Scripts.Systems.AnalyticsSystem.AnalyticsManager.ResetForTests();
        Corvane.Scripts.Systems.AnalyticsSystem.Services.LocalMetricsService.Deactivate();
        Corvane.Scripts.Systems.AnalyticsSystem.Services.LocalAttributionService.ResetForTests();
        Corvane.Scripts.Systems.AnalyticsSystem.Services.LocalSocialSdk.ResetForTests();
        Corvane.Scripts.Systems.AdvertisingSystem.AdvertisingManager.ResetForTests();
        Corvane.Scripts.Systems.PoolingSystem.PoolingManager.ResetForTests();
        Tessary.Template.Scripts.Managers.PoolingSystem.PoolingManager.ResetForTests();
        Corvane.Scripts.Systems.OfflineSystem.OfflineManager.ResetForTests();
        Corvane.Scripts.Systems.FadeGameSystem.FadeGameManager.ResetForTests();
        Corvane.Scripts.Systems.CurrencySystem.GameCurrencyManager.ResetForTests();
        Tessary.Template.Scripts.Managers.CurrencySystem.GameCurrencyManager.ResetForTests();
        Corvane.Scripts.Systems.TimerSystem.TimerManager.ResetForTests();
        Corvane.Scripts.Systems.DebuggingSystem.DebugConsoleEntries.ResetForTests();
        Corvane.Scripts.Systems.DebuggingSystem.DebuggingManager.ResetForTests();
        Corvane.Scripts.Systems.CreativeSystem.ConsoleDefaultActionsAndVariables.ResetForTests();
        Tessary.Template.Scripts.Managers.CharactersSystem.CharactersManager.ResetForTests();
        Tessary.Template.Scripts.Managers.VibrationSystem.VibrationManager.ResetForTests();
        Tessary.Template.Scripts.Managers.DifficultySystem.DifficultyManager.ResetForTests();
        Tessary.Template.Scripts.Managers.RankingSystem.RankManager.ResetForTests();
        global::Game.Characters.Character.ResetForTests();
        global::Game.CameraController.ResetForTests();
        global::Game.Characters.CharacterAI.ResetForTests();
    }

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(message);
        }
    }
}
