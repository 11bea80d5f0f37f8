using Corvane.Scripts.Systems;
using Topple.Tests.Support;
using static Topple.Tests.Framework.StartUp.OrderingFixtures;

namespace Topple.Tests.Framework.StartUp;

public sealed class LaunchOrderTests : IDisposable
{
    private readonly TestGame game = new();

    public LaunchOrderTests() => Runs.Clear();

    public void Dispose() => game.Dispose();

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

        Assert.Single(game.Errors, e => e.StartsWith("Dependency cycle through ", StringComparison.Ordinal));
        Assert.Equal(["RingA", "RingB", "RingC"], Runs.Order());
    }

    [Fact]
    public void A_class_without_a_marked_initializer_cannot_be_registered()
    {
        var error = Assert.Throws<ArgumentException>(() => LaunchCandidate.Of(typeof(Unmarked)));
        Assert.Contains(nameof(Unmarked), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_in_house_services_run_in_registration_order()
    {
        var candidates = CorvaneLaunchList.Candidates();
        var registered = candidates.Select(c => c.Owner).ToList();

        LaunchOrder.Sort(candidates);

        Assert.Equal(registered, candidates.Select(c => c.Owner));
        Assert.Equal(CorvaneLaunchList.Services, registered);
        Assert.Empty(game.Errors);
    }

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
