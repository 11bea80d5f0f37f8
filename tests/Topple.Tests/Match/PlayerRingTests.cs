/*
 * Spawns fighters on a ControlFixture and checks the marks that set the player apart: the ring on
 * the floor and the larger gold label. The ring is not made by the tests; it is looked up with
 * ObjectFinder once the player has been spawned. Its size follows the fighter's scale and its
 * visibility follows landing and falling, so those tests step frames before they read it. The last
 * test compares colours only, using the measures at the end of the class.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Game.Characters;
using Topple.Content.Effects;
using Topple.Content.Looks;

namespace Topple.Tests.Match;

/// <summary>The marks of the player's fighter, from the shipped settings: the ring on the floor under it and its label.</summary>
public sealed class PlayerRingTests : IDisposable
{
    private readonly ControlFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_ring_lies_on_the_floor_under_the_players_fighter_only_while_it_rolls_on_the_arena_and_grows_with_it()
    {
        var player = fixture.Spawn<MainCharacterControl>(new Vector3(2f, 3f, -1f));
        fixture.Spawn<CharacterAI>(new Vector3(-4f, 3f, 2f));
        // An opponent is spawned as well, so finding a single ring shows that opponents get none.
        var ring = Assert.Single(ObjectFinder.FindAll<PlayerRing>());
        Assert.Same(player, ring.Target);
        Assert.False(ring.IsShown, "in the air the fighter has its shadow, not the ring");

        fixture.StepUntil(() => player.CanAddTorque, "the landing");
        // Gives the ring half a second to shrink from its wide start to its resting size before it
        // is measured.
        fixture.Game.Step(30);
        Assert.True(ring.IsShown);
        var drawn = player.Transform.DrawnPosition;
        // The ring takes x and z from the position the fighter is drawn at, but its height stays
        // at 0.04 whatever the fighter's own height.
        Assert.Equal(new Vector3(drawn.X, 0.04f, drawn.Z), ring.Transform.Position);
        Assert.Equal(2.6f * player.Transform.LocalScale.X, ring.Transform.LocalScale.X, 4);

        player.Transform.LocalScale = new Vector3(1.5f);
        fixture.Game.Step();
        // At a scale of 1.5 the ring is 2.6 x 1.5 = 3.9 wide.
        Assert.Equal(2.6f * player.Transform.LocalScale.X, ring.Transform.LocalScale.X, 2);

        player.OnBeginToFallFromArena();
        fixture.Game.Step();
        Assert.False(ring.IsShown, "a fighter falling off the arena leaves its ring behind");
    }

    [Fact]
    public void A_new_landing_pops_the_ring_in_from_wider()
    {
        var player = fixture.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        fixture.Game.Step();
        var ring = ObjectFinder.FindFirst<PlayerRing>()!;
        // Read one frame after landing, while the ring is still wide. At scale 1 it settles at
        // 2.6, so this first value must be above 3.38.
        var first = ring.Transform.LocalScale.X;
        fixture.Game.Step(30);

        Assert.True(first > ring.Transform.LocalScale.X * 1.3f, $"the ring starts wider ({first}) than it settles ({ring.Transform.LocalScale.X})");
        Assert.Equal(2.6f * player.Transform.LocalScale.X, ring.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Frames_of_the_player_rolling_on_its_ring_make_no_garbage()
    {
        fixture.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        // Warms up for two seconds so that allocations made once, on landing or first use, stay
        // out of the measurement.
        fixture.Game.Step(120);

        // The counter only grows and covers this thread alone, so a collection during the run does
        // not lower the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Game.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the measurement, so that the search adds nothing to it. It also shows that
        // the ring was out, as a hidden one could pass without doing any work.
        Assert.True(ObjectFinder.FindFirst<PlayerRing>()!.IsShown);
        Assert.True(allocated == 0, $"{allocated} bytes over 300 frames");
    }

    [Fact]
    public void The_players_label_is_larger_and_gold_and_an_opponents_keeps_the_plain_look()
    {
        var player = fixture.Spawn<MainCharacterControl>(new Vector3(2f, 3f, -1f));
        var opponent = fixture.Spawn<CharacterAI>(new Vector3(-4f, 3f, 2f));
        fixture.Game.Step();

        var playerLabel = player.InfoController.CharacterInfoHolder!;
        var opponentLabel = opponent.InfoController.CharacterInfoHolder!;
        Assert.Equal(new Vector3(1.3f), playerLabel.Transform.LocalScale);
        Assert.Equal(Color.FromHex("#FFD23F"), playerLabel.NickNameText!.Color);
        Assert.Equal(Vector3.One, opponentLabel.Transform.LocalScale);
        Assert.Equal(Color.White, opponentLabel.NickNameText!.Color);
    }

    [Fact]
    public void The_rings_colour_is_none_of_the_looks_and_its_dark_edge_stands_off_both_floor_tones()
    {
        var ring = MarkerSprites.PlayerRingColor;
        foreach (var look in BallLooks.All)
        {
            foreach (var colour in new[] { look.Shell, look.LowerShell, look.Band, look.Cap, look.Stripe })
            {
                // The distance runs from 0 for equal colours to about 1.73 between black and
                // white.
                Assert.True(Distance(ring, colour) > 0.35f, $"the ring's colour is too near {look.Name}'s {colour}");
            }
        }

        foreach (var floor in new[] { "Floor Peach", "Floor Mint" })
        {
            var tone = Resources.Load<Material>("Arena/Materials/" + floor).BaseColor;
            Assert.True(Distance(ring, tone) > 0.6f, $"the ring's colour is too near the {floor} floor");
            // The dark edge has to meet a much stricter contrast than the ring's own colour, so
            // the outline still reads where the fill is closer to the floor's tone.
            Assert.True(Contrast(MarkerSprites.PlayerRingEdge, tone) > 7f, $"the ring's edge has too little contrast with the {floor} floor");
            Assert.True(Contrast(ring, tone) > 2.5f, $"the ring has too little contrast with the {floor} floor");
        }
    }

    /// <summary>
    /// Straight-line distance between the red, green and blue channels; alpha is left out.
    /// </summary>
    private static float Distance(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05.</summary>
    private static float Contrast(Color a, Color b)
    {
        // Taking the larger and the smaller makes the order of the arguments irrelevant. White and
        // black give 1.05 / 0.05 = 21, and equal colours give 1.
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights add up to 1, so white has a luminance of 1. Channels are made linear first, as
    /// the weights hold for light and not for stored values.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, with a straight piece near black. A stored
    /// 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
