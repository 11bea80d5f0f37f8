/*
 * Checks that the difficulty follows the thresholds of the registered settings and that changes
 * are announced through PubSub. The constructor brings up PubSub and GameManager and records the
 * short name of each announced difficulty in a list. A test registers its settings before
 * DifficultyManager.Initialize, then drives the manager through the game state and Units.
 */
using Engine.Data;
using Tessary.Template.Scripts.Managers.DifficultySystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Tests.Support;

namespace Topple.Tests.Progression;

public sealed class DifficultyManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> announced = [];

    public DifficultyManagerTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        GameManager.Initialize();
        Resources.Root = game.Data.Path;
        // The listener is kept across level unloads, so a restart during a test cannot silence the
        // record.
        PubSub.RegisterListener<DifficultyChangeEvent>(e => announced.Add(Short(e.DifficultySettings)), unregisterOnLevelUnload: false);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(GameState.LevelComplete)]
    [InlineData(GameState.LevelFailed)]
    public void With_thresholds_0_10_20_a_restart_adopts_the_first_and_units_walk_the_rest_in_order(GameState restart)
    {
        Register(("Easy", 0), ("Medium", 10), ("Hard", 20));
        DifficultyManager.Initialize();
        // Initialize already makes the first difficulty current but announces nothing; the
        // announcement waits for the restart.
        Assert.Equal("Easy", Short(DifficultyManager.CurrentDifficultySettings!));
        Assert.Empty(announced);

        GameManager.CurrentGameState = GameState.Game;
        Assert.Empty(announced);
        GameManager.CurrentGameState = restart;
        Assert.Equal(["Easy"], announced);

        // 25 is past both 10 and 20, so Medium and Hard follow in that order. Going down to 5
        // lowers the count but does not bring an easier difficulty back.
        DifficultyManager.Units = 25;
        DifficultyManager.Units = 5;

        Assert.Equal(["Easy", "Medium", "Hard"], announced);
        Assert.Equal("Hard", Short(DifficultyManager.CurrentDifficultySettings!));
        Assert.Equal(5, DifficultyManager.Units);
    }

    [Fact]
    public void Without_difficulty_assets_units_are_only_counted()
    {
        DifficultyManager.Initialize();
        // The restart that would announce the first difficulty has nothing to adopt here.
        GameManager.CurrentGameState = GameState.LevelComplete;

        DifficultyManager.Units = 12;

        Assert.Null(DifficultyManager.CurrentDifficultySettings);
        Assert.Equal(12, DifficultyManager.Units);
        Assert.Empty(announced);
    }

    /// <summary>
    /// Cuts the name after its first space, so "0 Easy" becomes "Easy". Without a space IndexOf
    /// gives -1, the cut starts at 0 and the whole name is kept.
    /// </summary>
    private static string Short(DifficultySettings settings) => settings.Name[(settings.Name.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    private static void Register(params (string Name, int Threshold)[] steps)
    {
        foreach (var (name, threshold) in steps)
        {
            // The position in the list becomes a prefix, as in "1 Medium", so the names sort in
            // the listed order. Names must differ, since FindIndex returns the first match.
            Resources.Register($"Difficulty Settings/{steps.ToList().FindIndex(s => s.Name == name)} {name}", new DifficultySettings().With("difficultyChangeThreshold", threshold));
        }
    }
}
