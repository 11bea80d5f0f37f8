/*
 * Tests the registry that puts static state back to how a fresh run has it. LocalClock serves as
 * the sample static. The class keeps no shared engine because RunState.Reset refuses to work while
 * a runtime is alive.
 */
using Engine.Core;
using Engine.Device;

namespace Engine.Tests.Core;

public sealed class RunStateTests
{
    [Fact]
    public void A_static_registers_its_reset_when_first_used_and_a_reset_puts_it_back_as_a_fresh_run_has_it()
    {
        var past = new DateTime(2020, 5, 1, 12, 0, 0, DateTimeKind.Local);
        LocalClock.Freeze(past);

        Assert.True(RunState.IsRegistered(typeof(LocalClock)));
        RunState.Reset();
        Assert.NotEqual(past, LocalClock.Now);
    }

    [Fact]
    public void A_reset_while_an_engine_runtime_runs_is_refused()
    {
        using var engine = new HeadlessEngine();

        var error = Assert.Throws<InvalidOperationException>(RunState.Reset);
        Assert.Contains("dispose the engine runtime first", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_static_method_of_the_type_that_owns_the_state_can_be_registered()
    {
        var counter = new List<int>();

        Assert.Throws<ArgumentException>(() => RunState.Register(static () => { }));
        // Clear is an instance method bound to one list, so it is refused just as the lambda above
        // is.
        Assert.Throws<ArgumentException>(() => RunState.Register(counter.Clear));
    }
}
