/*
 * Checks when a system joins the frame if it is added while a stage is already running. Installer
 * adds EarlySystem from inside its own LateUpdate, and both count their calls, so the counters
 * tell which stages each one took part in.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class SystemInstallTests : IDisposable
{
    private readonly HeadlessEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_system_installed_during_a_stage_runs_from_the_next_stage_and_no_system_runs_twice()
    {
        var installer = engine.Runtime.GetOrAddSystem(static () => new Installer());
        engine.Step();

        Assert.Equal(1, installer.LateUpdates);
        var early = engine.Runtime.GetSystem<EarlySystem>();
        // The late-update stage was already under way when it was added, so it misses that stage
        // but draws in the same frame.
        Assert.Equal(0, early.LateUpdates);
        Assert.Equal(1, early.Draws);

        engine.Step();
        Assert.Equal((2, 1, 2), (installer.LateUpdates, early.LateUpdates, early.Draws));
    }

    private sealed class Installer : IFrameSystem
    {
        public int Order => 500;

        public int LateUpdates { get; private set; }

        public void LateUpdate()
        {
            LateUpdates++;
            // Asked for again in the second frame, where the existing instance must be kept for
            // its draws to reach 2.
            Runtime.Current.GetOrAddSystem(static () => new EarlySystem());
        }
    }

    private sealed class EarlySystem : IFrameSystem
    {
        public int Order => 10;

        public int LateUpdates { get; private set; }

        public int Draws { get; private set; }

        public void LateUpdate() => LateUpdates++;

        public void Draw() => Draws++;
    }
}
