/*
 * Takes the mutable static fields found by StaticFieldCatalogue and checks that they are accounted
 * for and really restored between runs. One test demands a registered reset or a marking
 * attribute, another compares fingerprints before a run and after a reset, and the last looks at
 * the fields the runtime owns. A new static field is picked up through reflection without any
 * change here.
 */
using Engine.Core;
using Topple.Tests.Support;
using static Topple.Tests.Hosting.StaticFieldCatalogue;

namespace Topple.Tests.Hosting;

/// <summary>No static state leaks from one run (or test) into the next: each is reset by its own type's registered reset.</summary>
public sealed class RunStateCoverageTests
{
    [Fact]
    public void Every_mutable_static_field_is_reset_by_its_type_or_marked_as_kept_across_runs_or_owned_by_the_runtime()
    {
        var uncovered = MutableFields()
            .Where(f => !IsMarked<KeptAcrossRunsAttribute>(f) && !IsMarked<OwnedByRuntimeAttribute>(f) && !RunState.IsRegistered(f.DeclaringType!))
            .Select(Name)
            .ToList();

        Assert.True(
            uncovered.Count == 0,
            "These static fields would leak from one run into the next; give the type a static constructor that calls " +
            "RunState.Register(ResetRunState), or mark a constant table or cache [KeptAcrossRuns]:\n" + string.Join("\n", uncovered));
    }

    [Fact]
    public void After_a_booted_game_ran_and_every_static_value_was_changed_a_reset_brings_each_back_as_a_fresh_run_has_it()
    {
        var fields = MutableFields().Where(f => RunState.IsRegistered(f.DeclaringType!) && !IsMarked<KeptAcrossRunsAttribute>(f) && !IsMarked<OwnedByRuntimeAttribute>(f)).ToList();
        // Resetting first keeps leftovers of earlier tests in this process out of the baseline.
        RunState.Reset();
        var fresh = fields.ToDictionary(f => f, f => Fingerprint(f.GetValue(null)));

        using var game = new TestGame();
        game.Boot();
        game.Step(120);
        game.Runtime.Dispose();
        foreach (var field in fields)
        {
            Disturb(field, fresh[field]);
        }

        // Counted after the disturbance and before the reset; fields the game run changed by
        // itself count as well.
        var disturbed = fields.Count(f => Fingerprint(f.GetValue(null)) != fresh[f]);
        var untouched = fields.Where(f => Fingerprint(f.GetValue(null)) == fresh[f]).Select(f => Name(f) + "=" + fresh[f]).ToList();
        RunState.Reset();

        // The comparison uses fingerprints, so a newly created but equal object passes as
        // restored.
        var left = fields.Where(f => Fingerprint(f.GetValue(null)) != fresh[f]).Select(f => $"{Name(f)}: {Fingerprint(f.GetValue(null))}, a fresh run has {fresh[f]}").ToList();
        Assert.True(left.Count == 0, "The reset of the type leaves these as the last run had them:\n" + string.Join("\n", left));
        // Guards against an empty proof: with 40 fields the bound is 40 * 3 / 4 = 30, so at least
        // 31 must have differed.
        Assert.True(disturbed > fields.Count * 3 / 4, $"Only {disturbed} of {fields.Count} fields could be changed, so the check proves little: " + string.Join(", ", untouched));
    }

    [Fact]
    public void The_runtime_s_own_statics_are_empty_once_a_booted_game_s_runtime_is_disposed()
    {
        using (var game = new TestGame())
        {
            game.Boot();
            game.Step(10);
        }

        var owned = MutableFields().Where(IsMarked<OwnedByRuntimeAttribute>).ToList();

        // Assert.All passes on an empty list, so the marked fields must first be shown to exist.
        Assert.NotEmpty(owned);
        Assert.All(owned, f => Assert.True(f.GetValue(null) is null, $"{Name(f)} still holds the disposed runtime's part."));
    }
}
