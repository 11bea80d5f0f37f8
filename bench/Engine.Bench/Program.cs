/*
 * Runs the benchmark named by the first argument, or all in turn without one; an unknown name runs
 * nothing.
 */
using Engine.Bench;

var which = args.Length > 0 ? args[0] : "all";
if (which is "all" or "frame")
{
    FrameBenchmark.Run();
}

if (which is "all" or "store")
{
    StoreBenchmark.Run();
}

if (which is "all" or "presentation")
{
    PresentationServicesBenchmark.Run();
}

if (which is "all" or "ui")
{
    UiBenchmark.Run();
}

if (which is "all" or "physics")
{
    PhysicsBenchmark.Run();
}
