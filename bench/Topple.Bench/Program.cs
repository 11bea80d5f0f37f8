using Topple.Bench;

// No argument runs every benchmark; "framework", "adapters" or "match" runs one.
var only = args.Length > 0 ? args[0] : null;
if (only is null or "framework")
{
    FrameworkBenchmark.Run();
}

if (only is null or "adapters")
{
    AdapterFrameBenchmark.Run();
}

if (only is null or "match")
{
    MatchBenchmark.Run();
}
