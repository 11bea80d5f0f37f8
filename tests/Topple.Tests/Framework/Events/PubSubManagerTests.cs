/*
 * Checks the in-house event bus: the order of delivery, how long listeners last and how a waiting
 * routine is released. The constructor starts an empty game and then the bus, and listeners write
 * to a shared list whose order the tests compare.
 */
using Corvane.Scripts.Systems.CreativeSystem.Events;
using Corvane.Scripts.Systems.PubSubSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Events;

public sealed class PubSubManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> heard = [];

    public PubSubManagerTests()
    {
        game.StartWithEmptyScenes();
        PubSubManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_publication_reaches_the_data_listeners_first_then_the_plain_ones()
    {
        PubSubManager.RegisterListener<LevelSetEvent>(() => heard.Add("plain"));
        PubSubManager.RegisterListener<LevelSetEvent>(e => heard.Add($"data {e.Level}"));
        PubSubManager.RegisterListener<LevelSetEvent>(() => heard.Add("plain 2"));

        PubSubManager.Publish(new LevelSetEvent(7));

        // The plain listener registered first but is called after the one that takes the event.
        // Within the plain group, registration order holds.
        Assert.Equal(["data 7", "plain", "plain 2"], heard);
    }

    [Fact]
    public void Listeners_stay_across_scene_loads_until_removed()
    {
        // Kept in a variable because removal needs the same delegate that was registered.
        PubSubManager.ParameterizedAction<LevelSetEvent> listener = e => heard.Add($"data {e.Level}");
        PubSubManager.RegisterListener(listener);

        game.LoadScene(1);
        PubSubManager.Publish(new LevelSetEvent(2));
        PubSubManager.UnregisterListener(listener);
        PubSubManager.Publish(new LevelSetEvent(3));

        Assert.Equal(["data 2"], heard);
    }

    [Fact]
    public void Its_behaviour_counts_waiters_like_the_template_bus()
    {
        Assert.Equal("Pub Sub Manager Behaviour", Engine.Core.ObjectFinder.FindFirst<PubSubManagerBehaviour>()!.SceneObject.Name);
        var wait = PubSubManager.RegisterCoroutineListener<LevelSetEvent>();

        game.Step();
        // A frame without a publication leaves the wait running; the step after the publication
        // ends it.
        Assert.True(wait.IsRunning);
        PubSubManager.PublishCoroutineEvent<LevelSetEvent>();
        game.Step();

        Assert.False(wait.IsRunning);
    }
}
