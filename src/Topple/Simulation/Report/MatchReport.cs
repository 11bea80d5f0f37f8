namespace Topple.Simulation.Report;

public static class MatchReport
{
    public static int Run(string path) => throw new NotImplementedException(path);
}
