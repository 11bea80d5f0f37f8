using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Tessary.Template.Scripts.Managers.MotionSystem;
using Topple.Simulation.Replay;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>The shake and the flash are drawing only: a match with them and one without stay the same, frame by frame.</summary>
public sealed class KnockoutDeterminismTests
{
    [Fact]
    public void Shake_and_flash_change_nothing_in_the_match_it_hashes_the_same_every_frame_with_reduced_motion()
    {
        var (shaken, wasShaken) = MatchWithKills(reducedMotion: false);
        var (still, wasStill) = MatchWithKills(reducedMotion: true);

        Assert.True(wasShaken && !wasStill, "the first match shook and the second did not");
        Assert.Equal(shaken.Count, still.Count);
        var first = Enumerable.Range(0, shaken.Count).FirstOrDefault(i => shaken[i] != still[i], -1);
        Assert.True(first == -1, $"the matches part at frame {first}");
    }

    /// <summary>Six seconds of a seeded match with three of the player's kills in it: every frame's state hash, and whether the view shook.</summary>
    private static (List<ulong> Hashes, bool Shook) MatchWithKills(bool reducedMotion)
    {
        using var run = new TestGame();
        MotionManager.IsReducedMotion = reducedMotion;
        var fighters = KnockoutTests.StartMatch(run);
        var hashes = new List<ulong>();
        var shook = false;
        for (var frame = 0; frame < 360; frame++)
        {
            if (frame % 100 == 0)
            {
                KnockoutTests.Kill(fighters[0], fighters[1 + (frame / 100)], at: new Vector3(frame / 100f, 0.6f, 0f));
            }

            run.Step();
            shook |= Camera.Main!.ViewShift != Vector3.Zero;
            hashes.Add(MatchStateHash.Compute());
        }

        GameRandom.Unseed();
        return (hashes, shook);
    }
}
