using Topple.Bench;

FrameworkBenchmark.Run();
AdapterFrameBenchmark.Run();
