/*
 * Pins the physics hash seed before anything else runs, then returns the launcher's result as exit
 * code.
 */
using Engine.Hosting;
using Engine.Physics;
using Topple.Hosting;

namespace Topple;

public static class Program
{
    public static int Main(string[] args)
    {
        PhysicsDeterminism.PinHashSeed();
        ParentProcess.EndWithParentWhenAsked(Launcher.ExitFault);
        return Launcher.RunProcess(args);
    }
}
