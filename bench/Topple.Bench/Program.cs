using Topple.Bench;

// No argument runs every benchmark; "framework", "adapters" or "match" runs one; "sound SEED FILE.svg" draws a match's mix.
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

if (only is "sound")
{
    Engine.Physics.PhysicsDeterminism.PinHashSeed();
    MatchSoundPicture.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7, args.Length > 2 ? args[2] : "match-sound.svg");
}
