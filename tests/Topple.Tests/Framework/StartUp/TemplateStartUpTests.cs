/*
 * Fixes the start-up order of the template managers and checks that their event listeners last
 * beyond a scene. The first test only reads the declared steps and runs nothing. The second starts
 * the managers with empty scenes, loads another scene and publishes a state change to see who
 * still hears it. Listener order follows start-up order, so reordering the steps can break both
 * tests.
 */
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Content;
using Topple.Tests.Support;
using TemplateCurrency = Tessary.Template.Scripts.Managers.CurrencySystem.GameCurrencyManager;
using TemplateScore = Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager;

namespace Topple.Tests.Framework.StartUp;

public sealed class TemplateStartUpTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_template_managers_start_in_their_fixed_order()
    {
        // Full type names are compared because the in-house systems have managers with the same
        // short names. PubSub comes before the score, difficulty and currency managers, which
        // subscribe to its events.
        Assert.Equal(
            [
                "Tessary.Template.Scripts.Managers.PoolingSystem.PoolingManager.Initialize",
                "Tessary.Template.Scripts.Managers.PubSubSystem.PubSub.Initialize",
                "Tessary.Template.Scripts.Managers.InputSystem.InputManager.Initialize",
                "Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager.Initialize",
                "Tessary.Template.Scripts.Managers.AudioSystem.AudioManager.Initialize",
                "Tessary.Template.Scripts.Managers.DifficultySystem.DifficultyManager.Initialize",
                "Tessary.Template.Scripts.Managers.CurrencySystem.GameCurrencyManager.Initialize",
                "Tessary.Template.Scripts.Managers.VibrationSystem.VibrationManager.Initialize",
                "Tessary.Template.Scripts.Managers.RankingSystem.RankManager.Initialize",
                "Tessary.Template.Scripts.Managers.GameSystem.GameManager.Initialize",
                "Tessary.Template.Scripts.Managers.CharactersSystem.CharactersManager.Initialize",
            ],
            GlobalManager.Steps.Select(step => step.Method.DeclaringType!.FullName + "." + step.Method.Name));
    }

    [Fact]
    public void After_an_unload_a_state_change_reaches_the_three_whole_run_managers_in_start_up_order()
    {
        GeneratedContent.Register();
        game.StartWithEmptyScenes(GlobalManager.InitializeManagers);
        var sceneListenerHeard = false;
        // A listener bound to the scene, as a contrast to those of the managers: the scene change
        // must remove this one and keep theirs.
        PubSub.RegisterListener<GameStateChangeEvent>(_ => sceneListenerHeard = true, unregisterOnLevelUnload: true);
        // Any non-zero amount will do; it makes the reset to 0 below visible.
        TemplateCurrency.SessionCurrencyAmount = 5;

        game.LoadScene(1);

        // The declaring type of each handler tells which manager registered it. An exact match
        // also rules out leftover scene listeners and double registrations.
        Assert.Equal(
            [typeof(TemplateScore), typeof(Tessary.Template.Scripts.Managers.DifficultySystem.DifficultyManager), typeof(TemplateCurrency)],
            PubSub.LiveListenersOf<GameStateChangeEvent>().Select(l => l.Method.DeclaringType));
        // Listeners are called during Publish itself, so the results can be checked without
        // stepping the game.
        PubSub.Publish(new GameStateChangeEvent(GameState.Game));
        Assert.False(sceneListenerHeard);
        // Dropping from 5 to 0 proves that the currency manager's listener was really called, not
        // merely still listed.
        Assert.Equal(0, TemplateCurrency.SessionCurrencyAmount);
        Assert.Empty(game.Errors);
    }
}
