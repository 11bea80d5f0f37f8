using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.AdvertisingSystem;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Scenes;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>
/// A build of two scenes whose second (index 1, loaded) is built in code by <c>buildScene</c>, with
/// what the main UI talks to started: the event bus, game state, input, audio, vibration, the rank
/// ladder and the adverts (interstitials off). Every announced game state is kept in <see cref="States"/>.
/// </summary>
public sealed class MenuSceneFixture : IDisposable
{
    public MenuSceneFixture(Action buildScene, ScriptedInput? input = null)
    {
        Topple.Content.GeneratedContent.Register();
        if (input is not null)
        {
            InputSystem.Install(input);
        }

        Game.Runtime.Scenes.AddToBuild(new SceneDefinition("Boot", static () => { }));
        Game.Runtime.Scenes.AddToBuild(new SceneDefinition("Menu Scene", buildScene));
        CorvaneCore.CreateManagersBehavioursHolder();
        GlobalManager.CreateManagersBehavioursHolder();
        PubSub.Initialize();
        GameManager.Initialize();
        InputManager.Initialize();
        AudioManager.Initialize();
        VibrationManager.Initialize();
        RankManager.Initialize();
        Resources.Register("Advertising System/Settings", new AdvertisingSettings().With("adUnitsSettings", new AdUnitsSettings()));
        LaunchCandidate.Of(typeof(AdvertisingManager)).Invoke();
        PubSub.RegisterListener<GameStateChangeEvent>(e => States.Add(e.GameState), unregisterOnLevelUnload: false);
        Game.Runtime.Scenes.LoadNow(1);
        Game.Step();
    }

    public TestGame Game { get; } = new(frameDelta: 0.05);

    public List<GameState> States { get; } = [];

    /// <summary>The newest live object of that name, active or not.</summary>
    public static SceneObject Named(string name) => Engine.Hosting.Runtime.Current.Objects.Last(o => !o.IsDestroyed && o.Name == name);

    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }

    public void Dispose() => Game.Dispose();
}
