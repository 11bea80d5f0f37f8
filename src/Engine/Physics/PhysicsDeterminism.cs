using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// Jitter2 keeps its candidate pairs and contacts in tables keyed by <see cref="HashCode"/>, whose seed is
/// random per process, so the order contacts are solved in (and with it the last bits of every body's
/// motion) differed from one run of a seeded game to the next. A fixed seed makes that order, and the
/// whole simulation, the same in every process. Call first thing in the program, before anything hashes:
/// a table filled under the old seed would no longer find its entries.
/// </summary>
public static class PhysicsDeterminism
{
    public const uint HashSeed = 0x70991E5;

    public static void PinHashSeed() => HashCodeSeed(default) = HashSeed;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint HashCodeSeed(HashCode declaringType);
}
