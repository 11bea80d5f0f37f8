/*
 * Small static services for the launch-order tests, each marked with the services it depends on
 * and adding its own name to one shared list when its initializer runs. The attributes form the
 * dependency shapes under test: none, one-way, mutual, a ring of three and a dependency on an
 * unmarked class. Tests choose which types to register, so a dependency can also be absent from
 * the list.
 */
using Corvane.Scripts.Utilities.Attributes;

namespace Topple.Tests.Framework.StartUp;

/// <summary>Services of the ordering tests: each records its initializer's run in <see cref="Runs"/>.</summary>
internal static class OrderingFixtures
{
    /// <summary>
    /// Shared by all the fixtures. Names are appended as initializers run, so list order is run
    /// order, and a repeated run would show as a repeated name.
    /// </summary>
    public static List<string> Runs { get; } = [];

    public static class A
    {
        [InvokeOnAppLaunch(typeof(C))]
        public static void Initialize() => Runs.Add("A");
    }

    public static class B
    {
        [InvokeOnAppLaunch]
        public static void Initialize() => Runs.Add("B");
    }

    public static class C
    {
        [InvokeOnAppLaunch]
        public static void Initialize() => Runs.Add("C");
    }

    /// <summary>
    /// Has no dependencies and nothing depends on it, so it can stand between other services to
    /// show whether they moved.
    /// </summary>
    public static class X
    {
        [InvokeOnAppLaunch]
        public static void Initialize() => Runs.Add("X");
    }

    public static class MutualA
    {
        [InvokeOnAppLaunch(typeof(MutualB))]
        public static void Initialize() => Runs.Add("MutualA");
    }

    public static class MutualB
    {
        [InvokeOnAppLaunch(typeof(MutualA))]
        public static void Initialize() => Runs.Add("MutualB");
    }

    public static class NeedsUnmarked
    {
        [InvokeOnAppLaunch(typeof(Unmarked))]
        public static void Initialize() => Runs.Add("NeedsUnmarked");
    }

    /// <summary>
    /// Its initializer lacks the attribute, so it cannot become a launch candidate, though other
    /// services may still name it as a dependency.
    /// </summary>
    public static class Unmarked
    {
        public static void Initialize() => Runs.Add("Unmarked");
    }

    /// <summary>
    /// The ring runs from A to B to C and back to A. No two of them name each other, so it is not a
    /// reciprocal pair.
    /// </summary>
    public static class RingA
    {
        [InvokeOnAppLaunch(typeof(RingB))]
        public static void Initialize() => Runs.Add("RingA");
    }

    public static class RingB
    {
        [InvokeOnAppLaunch(typeof(RingC))]
        public static void Initialize() => Runs.Add("RingB");
    }

    public static class RingC
    {
        [InvokeOnAppLaunch(typeof(RingA))]
        public static void Initialize() => Runs.Add("RingC");
    }
}
