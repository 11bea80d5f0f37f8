/*
 * Flies fighters over the authored arena with real physics and checks how they land, fall out and
 * return to their ramps. The constructor opens the arena on a new game for each test case, then a
 * test places a fighter, steps the game until CanAddTorque turns true, which counts as landed, and
 * may then move it by hand to force a fall. Events such as onFallFromArena are recorded through
 * handlers that must be attached before the steps that raise them. The private helpers fly one
 * complete trip and probe the floor and shadow under a fighter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Arena;
using Game.Characters;
using Topple.Tests.Support;
using Topple.TestHost.Arena;

namespace Topple.Tests.Arena;

/// <summary>Fighters on the authored arena, put there by hand: from a ramp onto the floor, and off the floor back to the ramp.</summary>
public sealed class ArenaFlightTests : IDisposable
{
    /// <summary>The floor's outer edge, less the fighter's radius.</summary>
    private const float LandingRadius = 12.5f - 0.6f;

    /// <summary>
    /// Must match a ramp's name in the arena: the drag test first asserts that it exists, since a
    /// renamed ramp would otherwise skip the sideways check silently.
    /// </summary>
    private const string PlayerRamp = "Spawn Ramp 1";

    private readonly TestGame game = new();

    /// <summary>
    /// xUnit builds a new instance for each theory row, so no fighter or dropped piece carries over
    /// from one case to the next.
    /// </summary>
    public ArenaFlightTests() => ArenaStage.Open(game.Runtime);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_fighter_on_a_ramp_is_pushed_off_through_the_exit_flies_in_shows_its_shadow_and_lands_on_a_piece_2_to_4_s_later(int rampIndex)
    {
        var ramp = ArenaStage.Ramps[rampIndex];
        var fighter = ArenaStage.OnRamp(ramp, "Pip");
        var flight = fighter.GetComponent<CharacterFlightController>()!;
        var events = new List<string>();
        var shadowOnAtPreLanding = false;
        // The shadow is sampled inside the handler, because a check after the loop would only tell
        // its state at landing.
        fighter.onArenaPreLand += () =>
        {
            events.Add("pre-land");
            shadowOnAtPreLanding = ShadowShows(fighter);
        };
        fighter.onArenaLand += () => events.Add("land");
        var start = fighter.Transform.Position;
        // Minus one means "still on the ramp"; a horizontal distance can't be negative, so the two
        // never mix.
        var exitedAt = -1f;
        var frames = 0;

        // The cap of 600 frames, 10 s at 60 a second, turns a flight that never lands into a
        // failed assertion instead of an endless loop.
        for (; frames < 600 && !fighter.CanAddTorque; frames++)
        {
            game.Step();
            // This runs after the step, so handlers fired within the step add their entries first.
            // "exit" can only lead the list if the fighter left the ramp in an earlier frame than
            // its pre-landing.
            if (exitedAt < 0f && !flight.IsOnRamp)
            {
                exitedAt = Horizontal(fighter.Transform.Position);
                events.Add("exit");
            }
        }

        Assert.True(fighter.CanAddTorque, $"the fighter from {ramp.Name} never landed; it is at {fighter.Transform.Position}");
        // Comparing the complete list checks the order and also that no event came twice.
        Assert.Equal(["exit", "pre-land", "land"], events);
        // Both distances are measured from the world origin, so the fighter must leave the ramp
        // more than 3 m nearer the middle than it started.
        Assert.True(exitedAt < Horizontal(start) - 3f, $"the fighter left the ramp {Horizontal(start) - exitedAt} m from where it started");
        Assert.True(shadowOnAtPreLanding, "the shadow should show when the fighter comes down over the floor");
        Assert.False(fighter.IsFalling);
        Assert.Equal("Arena", FloorUnder(fighter)?.Tag);
        Assert.InRange(frames / 60f, 2f, 4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_drag_held_through_the_flight_moves_the_landing_a_few_metres_and_never_off_the_floor(int rampIndex)
    {
        // Regression: a held sideways drag carried the fighter about 10 m sideways, past the edge or onto another ramp.
        Assert.Contains(ArenaStage.Ramps, ramp => ramp.Name == PlayerRamp);
        // The landing without any drag is the baseline for the eight dragged flights below.
        var (straight, _, _) = Land(rampIndex, Vector2.Zero);
        var sideways = 0f;
        for (var degrees = 0; degrees < 360; degrees += 45)
        {
            // A drag of length one in each of eight directions: 0 degrees gives (1, 0), 90 gives
            // about (0, 1).
            var drag = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            var (landing, seconds, onFloor) = Land(rampIndex, drag);

            Assert.True(onFloor, $"from ramp {rampIndex} with a drag of {drag} the fighter ended at {landing}, not on the floor");
            Assert.InRange(Horizontal(landing), 0f, LandingRadius);
            Assert.InRange(seconds, 2f, 4f);
            Assert.InRange(Vector3.Distance(landing, straight), 0f, 5f);
            if (degrees is 0 or 180)
            {
                // Keeps the smaller shift of the two sideways drags, with zero standing for "none
                // yet": shifts of 3.1 m and then 2.4 m leave 2.4, so both directions must move the
                // landing.
                sideways = MathF.Min(sideways == 0f ? float.MaxValue : sideways, Vector3.Distance(landing, straight));
            }
        }

        // The push is along the fighter's own x axis, which the ramp's spin about world x turns round on the
        // ramps that face along x; from the player's ramp (facing +z) it stays sideways.
        if (ArenaStage.Ramps[rampIndex].Name == PlayerRamp)
        {
            Assert.True(sideways > 2f, $"a sideways drag should move the player's landing visibly; it moved {sideways} m");
        }
    }

    [Fact]
    public void A_fighter_pushed_off_the_edge_falls_out_and_is_back_on_its_ramp_at_base_scale_turned_as_it_started_in_the_frame_of_the_report()
    {
        var ramp = ArenaStage.Ramps[2];
        var fighter = ArenaStage.OnRamp(ramp, "Pip");
        var spawn = fighter.Transform.Position;
        var spawnRotation = fighter.Transform.Rotation;
        StepUntil(() => fighter.CanAddTorque, "the fighter to land");
        // The fighter has to be visibly larger and above level 1 before it falls, or the later
        // checks for base scale and level 1 would pass without any reset.
        fighter.Level = 4;
        StepUntil(() => fighter.Transform.LocalScale.X > fighter.BaseScale + 0.2f, "the fighter to grow");

        // Still over the floor, whose edge is at 12.5: at 6 m/s it covers 0.1 m a frame and
        // crosses after about seven frames.
        var edge = new Vector3(11.8f, 0.6f, 0f);
        fighter.Transform.Position = edge;
        fighter.Rigidbody.Velocity = new Vector3(6f, 0f, 0f);
        var left = false;
        var shadowOffWhenLeft = false;
        (Vector3 Position, Quaternion Rotation, Vector3 Scale)? atReport = null;
        // Copies the state at the moment of the report, which shows that the fighter is already
        // put back when listeners hear of the fall, before later movement can blur it.
        fighter.onFallFromArena += () => atReport = (fighter.Transform.Position, fighter.Transform.Rotation, fighter.Transform.LocalScale);
        for (var frame = 0; frame < 300 && atReport is null; frame++)
        {
            game.Step();
            // Leaving happens in two stages: IsFalling turns true first, while CanAddTorque stays
            // true until the fall is reported.
            if (!left && fighter.IsFalling)
            {
                left = true;
                shadowOffWhenLeft = !ShadowShows(fighter);
                Assert.True(fighter.CanAddTorque, "leaving the space over the floor is not yet the fall");
            }
        }

        Assert.True(left, "the fighter never left the space over the floor");
        Assert.True(shadowOffWhenLeft, "the shadow should hide as the fighter leaves the space over the floor");
        Assert.NotNull(atReport);
        var (position, rotation, scale) = atReport.Value;
        Assert.True(Vector3.Distance(position, spawn) < 1e-4f, $"put back at {position}, the ramp's spawn position is {spawn}");
        // A quaternion and its negative describe the same turn, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, spawnRotation)) > 0.9999f, $"put back turned {rotation}, the ramp's rotation is {spawnRotation}");
        Assert.Equal(new Vector3(fighter.BaseScale), scale);
        Assert.Equal(1, fighter.Level);
        Assert.False(fighter.CanAddTorque);

        // One more frame shows that the reset holds; the looser 0.3 m leaves room for that frame's
        // movement.
        game.Step();
        Assert.True(Vector3.Distance(fighter.Transform.Position, spawn) < 0.3f, $"a frame later the fighter should still be at its ramp, not at {fighter.Transform.Position}");
        Assert.Equal(new Vector3(fighter.BaseScale), fighter.Transform.LocalScale);
    }

    /// <summary>
    /// The first point is about 126 m from the middle (the root of 27² + 123²), the second 300 m.
    /// </summary>
    [Theory]
    [InlineData(-27f, -123f)]
    [InlineData(300f, 0f)]
    public void A_fighter_thrown_far_off_the_arena_still_falls_into_the_bottom_volume_and_is_put_back_on_its_ramp(float x, float z)
    {
        // Regression: a soak found a fighter 126 m out that fell past the bottom volume for ever.
        var ramp = ArenaStage.Ramps[0];
        var fighter = ArenaStage.OnRamp(ramp, "Far");
        var spawn = fighter.Transform.Position;
        StepUntil(() => fighter.CanAddTorque, "the fighter to land");
        var fell = 0;
        fighter.onFallFromArena += () => fell++;

        fighter.Transform.Position = new Vector3(x, 2f, z);
        fighter.Rigidbody.Velocity = new Vector3(0f, -5f, 0f);
        StepUntil(() => fell > 0, "the far fighter to fall out");

        Assert.True(Vector3.Distance(fighter.Transform.Position, spawn) < 0.3f, $"put back at {fighter.Transform.Position}, the ramp's spawn is {spawn}");
    }

    [Fact]
    public void A_fighter_standing_on_a_piece_that_drops_falls_through_the_hole_and_is_put_back_on_its_ramp()
    {
        var ramp = ArenaStage.Ramps[0];
        var fighter = ArenaStage.OnRamp(ramp, "Pip");
        var spawn = fighter.Transform.Position;
        StepUntil(() => fighter.CanAddTorque, "the fighter to land");
        // Single throws if the arena has no piece of this name, or more than one.
        var piece = ObjectFinder.FindAll<ArenaPieceController>().Single(p => p.Name == "Floor Piece 35");
        // The offset is in the piece's own space, so it follows the piece's place and turn; the
        // added 0.6 is the fighter's radius, which rests it on the surface.
        fighter.Transform.Position = piece.Transform.TransformPoint(new Vector3(11f, 0f, 2.8f)) + new Vector3(0f, 0.6f, 0f);
        fighter.Rigidbody.Velocity = Vector3.Zero;
        fighter.Rigidbody.AngularVelocity = Vector3.Zero;
        // Half a second to settle, after which the fighter must still be on this piece, so that
        // the fall can be blamed on its drop.
        game.Step(30);
        Assert.Same(piece, PieceUnder(fighter));
        var falls = 0;
        fighter.onFallFromArena += () => falls++;

        piece.StartFalling();
        StepUntil(() => falls > 0, "the fighter to fall out through the hole");

        Assert.Equal(1, falls);
        Assert.True(Vector3.Distance(fighter.Transform.Position, spawn) < 0.3f, $"the fighter should be back on its ramp at {spawn}, not at {fighter.Transform.Position}");
    }

    [Fact]
    public void The_trigger_volumes_ignore_a_body_whose_collider_is_not_tagged_as_a_fighter()
    {
        var fighter = ArenaStage.OnFloor(new Vector3(0f, 0f, 5f), "Pip");
        StepUntil(() => fighter.CanAddTorque, "the fighter to land");
        // The tag goes only after the landing, so CanAddTorque is true beforehand and the last
        // assertion can show that no fall cleared it.
        fighter.SceneObject.Tag = "Untagged";
        var falls = 0;
        fighter.onFallFromArena += () => falls++;

        // The same push over the edge as in the tagged test, along z instead of x, so the tag is
        // what makes the outcome differ.
        fighter.Transform.Position = new Vector3(0f, 0.6f, 11.8f);
        fighter.Rigidbody.Velocity = new Vector3(0f, 0f, 6f);
        StepUntil(() => fighter.Transform.Position.Y < -12f, "the body to drop past the bottom volume");

        Assert.Equal(0, falls);
        Assert.False(fighter.IsFalling, "leaving the space over the floor untagged is not reported");
        Assert.True(fighter.CanAddTorque);
    }

    /// <summary>Flies a fighter from the ramp at <paramref name="rampIndex"/> holding <paramref name="drag"/> to its landing, then removes it.</summary>
    private (Vector3 Landing, float Seconds, bool OnFloor) Land(int rampIndex, Vector2 drag)
    {
        var ramp = ArenaStage.Ramps[rampIndex];
        var fighter = ArenaStage.OnRamp(ramp, "Pip");
        var flight = fighter.GetComponent<CharacterFlightController>()!;
        var frames = 0;
        for (; frames < 600 && !fighter.CanAddTorque; frames++)
        {
            // Applied again before each step, which is what makes the drag held and not a single
            // push.
            flight.AddTranslationForce(drag);
            game.Step();
        }

        var at = fighter.Transform.Position;
        // A flight that ran out of frames counts as off the floor, even if a piece is beneath it.
        var onFloor = fighter.CanAddTorque && FloorUnder(fighter)?.Tag == "Arena";
        EngineObject.Destroy(fighter.SceneObject);
        // Gives the destroyed fighter a frame to go before the next call puts another on the same
        // ramp.
        game.Step();
        return (at, frames / 60f, onFloor);
    }

    /// <summary>
    /// False also when the fighter has no shadow or the shadow has no sprite renderer.
    /// </summary>
    private static bool ShadowShows(Character fighter) =>
        fighter.Shadow is { } shadow && shadow.GetComponentInChildren<SpriteRenderer>() is { Enabled: true };

    /// <summary>
    /// Ignores height: the distance from the vertical axis through the world origin, which the
    /// floor's radius is measured from.
    /// </summary>
    private static float Horizontal(Vector3 point) => new Vector2(point.X, point.Z).Length();

    /// <summary>The floor piece the fighter rests on, if it is one that can drop.</summary>
    private static ArenaPieceController? PieceUnder(Character fighter) => FloorUnder(fighter)?.GetComponent<ArenaPieceController>();

    /// <summary>The floor the fighter rests on (it may straddle a seam, so the probe is the size of its contact patch).</summary>
    private static SceneObject? FloorUnder(Character fighter)
    {
        // The radius grows with the fighter: at scale 1.5 the lowest point is 0.9 below the
        // centre.
        var bottom = fighter.Transform.Position - new Vector3(0f, 0.6f * fighter.Transform.LocalScale.Y, 0f);
        // Triggers are left out so that a volume over the floor is not taken for the floor itself.
        var touching = PhysicsWorld.Current.OverlapSphere(bottom, 0.15f, LayerMask.Of(Layers.Arena), includeTriggers: false);
        // On a seam two pieces may touch the probe and the first one listed is returned; null
        // means that the fighter is in the air.
        return touching.Count > 0 ? touching[0].SceneObject : null;
    }

    private void StepUntil(Func<bool> condition, string what) => game.StepUntil(condition, what);
}
