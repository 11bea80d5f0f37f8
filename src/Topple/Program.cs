/*
 * Pins the physics hash seed, then returns the launcher's exit code.
 */
using Engine.Physics;
using Topple.Hosting;

namespace Topple;

public static class Program
{
    public static int Main(string[] args)
    {
        PhysicsDeterminism.PinHashSeed();
        return Launcher.RunProcess(args);
    }
}
