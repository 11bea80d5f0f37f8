/*
 * Checks how start-up initializers are ordered by their declared dependencies, first on small
 * fixture services and then on the real in-house launch list. Fixture types become launch
 * candidates, the candidates are sorted in place and then invoked in list order, and each
 * initializer adds its name to the shared Runs list that the tests compare. Problems found by the
 * sort are logged, not thrown, so they are read from the game's errors. For the real list only
 * registration and order are checked; its services are not invoked here.
 */
using System.Reflection;
using Corvane.Scripts.Systems;
using Corvane.Scripts.Utilities.Attributes;
using Topple.Tests.Support;
using static Topple.Tests.Framework.StartUp.OrderingFixtures;

namespace Topple.Tests.Framework.StartUp;

public sealed class LaunchOrderTests : IDisposable
{
    private readonly TestGame game = new();

    /// <summary>
    /// Runs is static and outlives a test instance, so it must be emptied before each test or
    /// earlier names would remain in it.
    /// </summary>
    public LaunchOrderTests() => Runs.Clear();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A depends on C. Registered as A, B, C the outcome is C, B, A, as if A and C had traded
    /// places around B; moving C to the front would have given C, A, B instead. Without C in the
    /// list, A stays where it is. The mutual pair and the dependency on an unmarked class also
    /// leave the order alone.
    /// </summary>
    public static TheoryData<Type[], string[]> Orders => new()
    {
        { [typeof(B)], ["B"] },
        { [typeof(A), typeof(B)], ["A", "B"] },
        { [typeof(A), typeof(B), typeof(C)], ["C", "B", "A"] },
        { [typeof(C), typeof(B), typeof(A)], ["C", "B", "A"] },
        { [typeof(MutualA), typeof(X), typeof(MutualB)], ["MutualA", "X", "MutualB"] },
        { [typeof(B), typeof(NeedsUnmarked), typeof(X)], ["B", "NeedsUnmarked", "X"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Initializers_run_after_their_dependencies_in_the_scan_order(Type[] registered, string[] expected)
    {
        Run(registered);

        Assert.Equal(expected, Runs);
    }

    [Fact]
    public void A_reciprocal_pair_is_reported_once_and_both_still_run_in_place()
    {
        Run([typeof(MutualA), typeof(X), typeof(MutualB)]);

        // Each of the two names the other, so the pair could be met from both sides; comparing the
        // whole list proves that it is reported a single time.
        Assert.Equal(["Reciprocal Interdependence between MutualA and MutualB"], game.Errors);
        Assert.Equal(["MutualA", "X", "MutualB"], Runs);
    }

    [Fact]
    public void A_dependency_without_a_marked_initializer_neither_reorders_nor_stops_anything()
    {
        Run([typeof(NeedsUnmarked), typeof(B)]);

        Assert.Empty(game.Errors);
        Assert.Equal(["NeedsUnmarked", "B"], Runs);
    }

    [Fact]
    public void A_cycle_through_three_services_ends_the_scan_with_an_error_and_all_still_run()
    {
        Run([typeof(RingA), typeof(RingB), typeof(RingC)]);

        // Only the start of the message is fixed, since which service the cycle is reported
        // through is left open.
        Assert.Single(game.Errors, e => e.StartsWith("Dependency cycle through ", StringComparison.Ordinal));
        // Runs is sorted before comparing: the test demands that each of the three ran once, not
        // in which order.
        Assert.Equal(["RingA", "RingB", "RingC"], Runs.Order());
    }

    [Fact]
    public void A_class_without_a_marked_initializer_cannot_be_registered()
    {
        // The refusal comes while the candidate is being made, before any sorting or invoking.
        var error = Assert.Throws<ArgumentException>(() => LaunchCandidate.Of(typeof(Unmarked)));
        Assert.Contains(nameof(Unmarked), error.Message, StringComparison.Ordinal);
    }

    /// <summary>The in-house start-up table: each service and what it depends on, in registration order.</summary>
    private static readonly (string Service, string[] Dependencies)[] inHouseTable =
    [
        ("Corvane.Scripts.Systems.TimerSystem.TimerManager", []),
        ("Corvane.Scripts.Systems.ScoreSystem.ScoreManager", []),
        ("Corvane.Scripts.Systems.PubSubSystem.PubSubManager", []),
        ("Corvane.Scripts.Systems.PoolingSystem.PoolingManager", []),
        ("Corvane.Scripts.Systems.OfflineSystem.OfflineManager", []),
        ("Corvane.Scripts.Systems.InputSystem.InputManager", []),
        ("Corvane.Scripts.Systems.GraphicsSystem.GraphicsManager", []),
        ("Corvane.Scripts.Systems.FadeGameSystem.FadeGameManager", ["Corvane.Scripts.Systems.PubSubSystem.PubSubManager"]),
        ("Corvane.Scripts.Systems.CurrencySystem.GameCurrencyManager", ["Corvane.Scripts.Systems.PubSubSystem.PubSubManager", "Corvane.Scripts.Systems.OfflineSystem.OfflineManager"]),
        ("Corvane.Scripts.Systems.CreativeSystem.CreativeManager", ["Corvane.Scripts.Systems.InputSystem.InputManager"]),
        ("Corvane.Scripts.Systems.CreativeSystem.ConsoleDefaultActionsAndVariables", ["Corvane.Scripts.Systems.InputSystem.InputManager"]),
        ("Corvane.Scripts.Systems.AudioSystem.AudioManager", ["Corvane.Scripts.Systems.PubSubSystem.PubSubManager"]),
        ("Corvane.Scripts.Systems.AnalyticsSystem.AnalyticsManager", []),
        ("Corvane.Scripts.Systems.AnalyticsSystem.MetricsServiceManager", ["Corvane.Scripts.Systems.AnalyticsSystem.AnalyticsManager"]),
        ("Corvane.Scripts.Systems.AnalyticsSystem.AttributionServiceManager", []),
        ("Corvane.Scripts.Systems.AnalyticsSystem.SocialSdkManager", []),
        ("Corvane.Scripts.Systems.AdvertisingSystem.AdvertisingManager", ["Corvane.Scripts.Systems.PubSubSystem.PubSubManager"]),
    ];

    [Fact]
    public void The_in_house_services_are_registered_and_run_in_the_order_of_their_table()
    {
        var candidates = CorvaneLaunchList.Candidates();
        // Registration order is checked before the sort, so a wrong list can be told apart from a
        // wrong sort.
        Assert.Equal(inHouseTable.Select(e => e.Service), candidates.Select(c => c.Owner.FullName));
        Assert.Equal(inHouseTable.Select(e => e.Dependencies), candidates.Select(c => c.Dependencies.Select(d => d.FullName!).ToArray()));

        // Each dependency in the table stands above the service that needs it, so a correct sort
        // has nothing to move, and the order must come out unchanged. A new entry placed above its
        // dependency would break this.
        LaunchOrder.Sort(candidates);

        Assert.Equal(inHouseTable.Select(e => e.Service), candidates.Select(c => c.Owner.FullName));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_marked_initializer_of_the_game_is_in_the_launch_list()
    {
        // Looks through static methods, public or not, in the assembly that holds the launch list.
        // DeclaredOnly ties a method to the class that declares it.
        var marked = typeof(CorvaneLaunchList).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<InvokeOnAppLaunch>() is not null)
            .Select(m => m.DeclaringType!)
            .ToList();

        // A class with two marked initializers would appear twice here, so this holds each class
        // to one.
        Assert.Equal(marked.Count, marked.Distinct().Count());
        // Both sides are sorted by full name, so only membership counts: a service missing from
        // the list fails, and so does a listed one without a marked initializer.
        Assert.Equal(marked.OrderBy(t => t.FullName, StringComparer.Ordinal), CorvaneLaunchList.Services.OrderBy(t => t.FullName, StringComparer.Ordinal));
    }

    /// <summary>
    /// Takes the fixture types through candidate, sort and invocation. Sort changes the list in
    /// place, so the loop afterwards sees the final order.
    /// </summary>
    private static void Run(Type[] registered)
    {
        var candidates = registered.Select(LaunchCandidate.Of).ToList();
        LaunchOrder.Sort(candidates);
        foreach (var candidate in candidates)
        {
            candidate.Invoke();
        }
    }
}
