/*
 * Pins down the rules of the template event bus: delivery order, which listeners outlive a scene,
 * changes made during a delivery, failing listeners and waiting routines. The constructor starts
 * an empty game and the bus, and listeners append to the shared list, so comparing that list shows
 * who was called and in what order. Loading scene 1 unloads the current scene, which drops the
 * listeners registered with unregisterOnLevelUnload set to true. The two small components at the
 * end stand for a listener that lives in a scene and for a routine that waits on an event.
 */
using Engine.Core;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Events;

public sealed class PubSubTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> heard = [];

    public PubSubTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_scene_unload_keeps_the_whole_run_listeners_in_their_order_and_drops_the_others()
    {
        PubSub.RegisterListener<GameStateChangeEvent>(_ => heard.Add("score"), unregisterOnLevelUnload: false);
        // The component registers in Awake, while it is being added, so it takes second place in
        // the order. Its list is assigned afterwards, which works because the callback reads the
        // property when it is called.
        new SceneObject("Screen").AddComponent<SceneListener>().Heard = heard;
        PubSub.RegisterListener<GameStateChangeEvent>(_ => heard.Add("difficulty"), unregisterOnLevelUnload: false);
        PubSub.RegisterListener<GameStateChangeEvent>(_ => heard.Add("currency"), unregisterOnLevelUnload: false);
        PubSub.RegisterListener<MainCharacterFallEvent>(() => heard.Add("camera fall"), unregisterOnLevelUnload: true);

        PubSub.Publish(new GameStateChangeEvent(GameState.Game));
        Assert.Equal(["score", "scene", "difficulty", "currency"], heard);

        game.LoadScene(1);
        // Cleared so that the last check sees only what was delivered after the scene change.
        heard.Clear();
        PubSub.Publish(new GameStateChangeEvent(GameState.Menu));
        PubSub.Publish<MainCharacterFallEvent>();

        // Dropping the scene's listener must close the gap without reordering the others, and the
        // fall listener has gone with the scene as well.
        Assert.Equal(["score", "difficulty", "currency"], heard);
    }

    [Fact]
    public void Listeners_registered_in_the_next_scene_survive_the_reset_of_the_one_before()
    {
        game.LoadScene(1);
        // Registered right after the load with no frame in between, so a reset that ran late would
        // wrongly remove it.
        new SceneObject("Screen").AddComponent<SceneListener>().Heard = heard;

        PubSub.Publish(new GameStateChangeEvent(GameState.Game));

        Assert.Equal(["scene"], heard);
    }

    [Fact]
    public void The_same_callback_twice_runs_twice_and_one_unregistration_leaves_one()
    {
        PubSub.ParameterizedAction<ScoreChangeEvent> listener = e => heard.Add($"score {e.Score}");
        PubSub.RegisterListener(listener, unregisterOnLevelUnload: true);
        PubSub.RegisterListener(listener, unregisterOnLevelUnload: true);

        PubSub.Publish(new ScoreChangeEvent(3, 1));
        PubSub.UnregisterListener(listener);
        PubSub.Publish(new ScoreChangeEvent(4, 1));

        // Two calls for score 3, then one for score 4: registrations are not merged, and one
        // removal takes away one of them.
        Assert.Equal(["score 3", "score 3", "score 4"], heard);
    }

    [Fact]
    public void Publishing_after_every_listener_left_or_before_any_came_does_nothing()
    {
        Action listener = () => heard.Add("land");
        PubSub.RegisterListener<MainCharacterLandEvent>(listener, unregisterOnLevelUnload: false);
        PubSub.UnregisterListener<MainCharacterLandEvent>(listener);

        PubSub.Publish<MainCharacterLandEvent>();
        PubSub.Publish<TutorialSkipEvent>();
        PubSub.Publish(new HighscoreBeatEvent(10));
        // The scene change also makes the bus reset while this event type has no listeners left.
        game.LoadScene(1);
        PubSub.Publish<MainCharacterLandEvent>();

        Assert.Empty(heard);
    }

    [Fact]
    public void A_delivery_uses_the_listeners_it_started_with()
    {
        // Declared before it is assigned, because the callback has to name itself in order to
        // unregister.
        PubSub.ParameterizedAction<ScoreChangeEvent>? leaver = null;
        leaver = _ =>
        {
            heard.Add("leaver");
            PubSub.UnregisterListener(leaver!);
            PubSub.RegisterListener<ScoreChangeEvent>(_ => heard.Add("latecomer"), unregisterOnLevelUnload: true);
        };
        PubSub.RegisterListener(leaver, unregisterOnLevelUnload: true);
        PubSub.RegisterListener<ScoreChangeEvent>(_ => heard.Add("stayer"), unregisterOnLevelUnload: true);

        PubSub.Publish(new ScoreChangeEvent(1, 1));
        // Both changes made by the first listener wait for the next publication: "stayer" is not
        // skipped, and "latecomer" is not called yet.
        Assert.Equal(["leaver", "stayer"], heard);

        heard.Clear();
        PubSub.Publish(new ScoreChangeEvent(2, 1));
        Assert.Equal(["stayer", "latecomer"], heard);
    }

    [Fact]
    public void A_failing_listener_ends_the_delivery_and_reaches_the_publisher()
    {
        PubSub.RegisterListener<ScoreChangeEvent>(_ => throw new InvalidOperationException("listener broke"), unregisterOnLevelUnload: true);
        PubSub.RegisterListener<ScoreChangeEvent>(_ => heard.Add("after"), unregisterOnLevelUnload: true);

        // The exception leaves Publish unwrapped, so whoever publishes has to expect faults from
        // listeners, and those later in the order are not called.
        var error = Assert.Throws<InvalidOperationException>(() => PubSub.Publish(new ScoreChangeEvent(1, 1)));

        Assert.Equal("listener broke", error.Message);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_whole_run_listener_that_unregistered_is_not_brought_back_by_a_scene_unload()
    {
        PubSub.ParameterizedAction<GameStateChangeEvent> listener = _ => heard.Add("gone");
        PubSub.RegisterListener(listener, unregisterOnLevelUnload: false);
        // Whole-run listeners outlast a scene unload, so removal has to be final and not just hold
        // until the next reset.
        PubSub.UnregisterListener(listener);

        game.LoadScene(1);
        PubSub.Publish(new GameStateChangeEvent(GameState.Game));

        Assert.Empty(heard);
    }

    [Fact]
    public void Events_are_keyed_by_type_whatever_their_values()
    {
        PubSub.RegisterListener<CurrencyAmountChangeEvent>(e => heard.Add($"{e.Amount}/{e.DeltaAmount}"), unregisterOnLevelUnload: true);
        PubSub.RegisterListener<ScoreChangeEvent>(_ => heard.Add("score"), unregisterOnLevelUnload: true);

        // Two events of one type with different amounts reach the same listener, while the score
        // listener hears neither.
        PubSub.Publish(new CurrencyAmountChangeEvent(5, 5));
        PubSub.Publish(new CurrencyAmountChangeEvent(2, -3));

        Assert.Equal(["5/5", "2/-3"], heard);
    }

    [Fact]
    public void A_waiting_routine_ends_at_the_first_check_after_the_publication()
    {
        var waiter = new SceneObject("Waiter").AddComponent<EventWaiter>();
        // Published before anyone waits, so it must not release the waiter that begins on the next
        // line.
        PubSub.PublishCoroutineEvent<TutorialSkipEvent>();
        waiter.Begin();

        game.Step(3);
        Assert.False(waiter.Released);

        PubSub.PublishCoroutineEvent<TutorialSkipEvent>();
        // Publishing doesn't end the wait on the spot; the routine notices it in the next frame.
        Assert.False(waiter.Released);
        game.Step();
        Assert.True(waiter.Released);
    }

    [Fact]
    public void A_new_waiter_before_the_check_keeps_the_earlier_one_waiting()
    {
        var first = new SceneObject("First").AddComponent<EventWaiter>();
        var second = new SceneObject("Second").AddComponent<EventWaiter>();
        first.Begin();

        PubSub.PublishCoroutineEvent<TutorialSkipEvent>();
        // Beginning a second wait before the next frame cancels the pending release of the first.
        // Both then need another publication, which frees them together.
        second.Begin();
        game.Step(2);

        Assert.False(first.Released);
        Assert.False(second.Released);
        PubSub.PublishCoroutineEvent<TutorialSkipEvent>();
        game.Step();
        Assert.True(first.Released);
        Assert.True(second.Released);
    }

    [Fact]
    public void Listeners_may_register_before_the_bus_starts()
    {
        // Undoes the start made in the constructor, so that the registration below really happens
        // before the bus is running.
        PubSub.ResetRunState();
        PubSub.RegisterListener<MainCharacterLevelChangeEvent>(e => heard.Add($"level {e.Level}"), unregisterOnLevelUnload: false);

        // Starting the bus must keep listeners that are already registered, and so must the scene
        // change that follows.
        PubSub.Initialize();
        game.LoadScene(1);
        PubSub.Publish(new MainCharacterLevelChangeEvent(4));

        Assert.Equal(["level 4"], heard);
    }

    [Fact]
    public void Start_up_creates_the_bus_behaviour_once()
    {
        // This is the second call, after the one in the constructor, and it must not add another
        // behaviour.
        PubSub.Initialize();

        Assert.Single(ObjectFinder.FindAll<PubSubBehaviour>());
        Assert.Equal("Pub Sub Behaviour", ObjectFinder.FindFirst<PubSubBehaviour>()!.SceneObject.Name);
    }

    private sealed class SceneListener : Component
    {
        public List<string> Heard { get; set; } = [];

        protected override void Awake() =>
            PubSub.RegisterListener<GameStateChangeEvent>(_ => Heard.Add("scene"), unregisterOnLevelUnload: true);
    }

    /// <summary>Holds the wait handle that a routine would wait on.</summary>
    private sealed class EventWaiter : Component
    {
        private Engine.Routines.Routine? wait;

        /// <summary>
        /// Stays false until Begin has been called, because the pattern doesn't match a null wait.
        /// </summary>
        public bool Released => wait is { IsRunning: false };

        public void Begin() => wait = PubSub.RegisterCoroutineListener<TutorialSkipEvent>();
    }
}
