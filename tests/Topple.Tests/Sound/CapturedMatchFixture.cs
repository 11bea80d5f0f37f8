using Topple.Autoplay;

namespace Topple.Tests.Sound;

/// <summary>One seeded bot match with its mix captured, shared by the tests that only read it.</summary>
public sealed class CapturedMatchFixture
{
    public const int Seed = 7;

    public CapturedMatch Match { get; } = CapturedMatch.Play(Seed);
}
