using Topple.Bench;

FrameworkBenchmark.Run();
