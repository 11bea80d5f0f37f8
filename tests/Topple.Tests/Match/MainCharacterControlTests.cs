/*
 * Drives the player's fighter with simulated drags, landings, falls and match states, then reads
 * the effect on its body, arrow, cameras, score, events and haptic requests. A typical test sets
 * the match state, spawns the fighter through the fixture, drags, and steps frames counted at 60
 * to the second. Whatever spawning reads or overwrites, such as the stored nickname or the score,
 * has to be set before the spawn. xUnit builds a new instance of the class for each test case, so
 * a case gets its own fixture and Dispose ends it.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Saves;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Tessary.Template.Scripts.Utilities;
using TemplateScore = Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager;

namespace Topple.Tests.Match;

public sealed class MainCharacterControlTests : IDisposable
{
    /// <summary>The authored arena's floor, edge to edge.</summary>
    private const float ArenaDiameter = 25f;

    private readonly ControlFixture arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The spin signs follow from rolling without slip, where the spin axis is up crossed with the
    /// direction of travel. A drag to +x gives (0, 0, -1), and a drag to -y, which pushes toward
    /// -z, gives (-1, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(300f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, -300f, 0f, -1f, -1f, 0f)]
    public void On_the_arena_a_drag_pushes_and_rolls_the_fighter_its_way_and_a_constant_push_presses_it_down(
        float dragX, float dragY, float pushX, float pushZ, float spinX, float spinZ)
    {
        arena.StartMatchState();
        var fighter = LandedAndLiftedClear();

        arena.Drag(new Vector2(dragX, dragY));
        arena.Game.Step(3);

        var velocity = fighter.Rigidbody.Velocity;
        var spin = fighter.Rigidbody.AngularVelocity;
        // Gravity is off and the floor is out of reach here, so a downward speed can only come
        // from the constant push.
        Assert.True(velocity.Y < -0.5f, $"the constant push should press the fighter down, velocity {velocity}");
        AssertSign(pushX, velocity.X, "push x");
        AssertSign(pushZ, velocity.Z, "push z");
        AssertSign(spinX, spin.X, "spin about x");
        AssertSign(spinZ, spin.Z, "spin about z");
        Assert.Equal(0f, spin.Y, 3);
    }

    /// <summary>
    /// The arrow's yaw is measured from +z toward +x: atan2(300, 0) is 90 degrees and atan2(0,
    /// -300) is 180.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 90f)]
    [InlineData(0f, -300f, 180f)]
    public void A_drag_on_the_floor_rolls_the_fighter_toward_the_drag_and_turns_its_arrow(float dragX, float dragY, float arrowAngle)
    {
        arena.StartMatchState();
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        // The arrow starts switched off and this call switches it on, so it comes before the drag
        // that is to turn it.
        fighter.OnArenaPreLanding();
        var start = fighter.Transform.Position;

        arena.Drag(new Vector2(dragX, dragY));
        arena.Game.Step(60);

        var moved = fighter.Transform.Position - start;
        // The drag's screen x and y become world x and z. Crossing this direction with up gives
        // the sideways axis on which drift is measured below.
        var direction = Vector3.Normalize(new Vector3(dragX, 0f, dragY));
        Assert.True(Vector3.Dot(moved, direction) > 1f, $"the fighter should roll at least 1 m toward {direction}, moved {moved}");
        Assert.True(MathF.Abs(Vector3.Dot(moved, Vector3.Cross(direction, Vector3.UnitY))) < 0.5f, $"the fighter drifted sideways: {moved}");
        var arrow = fighter.GetComponent<MainCharacterControl>()!.PointingArrow!;
        Assert.Equal(arrowAngle, arrow.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Dragging_flat_out_the_fighter_crosses_the_arena_in_2_to_3_s_and_a_drag_back_turns_it_round_within_0_7_s()
    {
        arena.StartMatchState();
        var fighter = arena.SpawnLanded<MainCharacterControl>(new Vector3(0f, 0f, -20f));
        arena.Game.Step(30);
        var start = fighter.Transform.Position.Z;

        arena.Drag(new Vector2(0f, 300f));
        var frames = 2;
        // The count starts at 2 and the loop adds one for each frame it steps, so the 2 to 3 s
        // allowed below are 120 to 180 frames. The cap of 600 makes a fighter that never gets
        // across fail at 10 s instead of hanging the run.
        for (; fighter.Transform.Position.Z - start < ArenaDiameter && frames < 600; frames++)
        {
            arena.Game.Step();
        }

        Assert.InRange(frames / 60f, 2f, 3f);
        arena.Input.MoveTo(0, new Vector2(500f, 200f));
        var turning = 0;
        // Counts frames until the forward speed is gone. The lower bound of 0.1 s also fails a
        // turn that takes fewer than 6 frames, so an instant flip of the velocity does not pass.
        for (; fighter.Rigidbody.Velocity.Z > 0f && turning < 600; turning++)
        {
            arena.Game.Step();
        }

        Assert.InRange(turning / 60f, 0.1f, 0.7f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void A_drag_held_through_a_pause_rolls_on_after_it_at_the_speed_it_had_instead_of_throwing_the_fighter(int pausedSeconds)
    {
        arena.StartMatchState();
        var fighter = arena.SpawnLanded<MainCharacterControl>(new Vector3(0f, 0f, -20f));
        arena.Game.Step(30);
        arena.Drag(new Vector2(0f, 300f));
        arena.Game.Step(30);
        var before = fighter.Rigidbody.Velocity.Length();

        Time.TimeScale = 0f;
        // Frames go on being stepped while the time scale is 0, 300 of them for the 5 s row. A
        // push that built up over those frames would show as a jump in speed once time runs again.
        arena.Game.Step(pausedSeconds * 60);
        Time.TimeScale = 1f;
        arena.Game.Step(3);

        var after = fighter.Rigidbody.Velocity.Length();
        // The extra 1 m/s leaves room for the ordinary push of the three frames stepped after the
        // pause.
        Assert.True(after < before + 1f, $"rolling at {before} m/s before the pause, {after} m/s just after it");
    }

    [Fact]
    public void Start_up_zeroes_the_score_and_every_kill_writes_the_kill_count_to_it()
    {
        arena.StartMatchState();
        // A score other than zero is set before the spawn, otherwise the check for 0 would pass
        // even if start-up left the score alone.
        TemplateScore.Score = 5;
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);

        Assert.Equal(0, TemplateScore.Score);
        fighter.KillsCount = 1;
        fighter.KillsCount = 2;

        // Kill counts of 1 and then 2 give 2, not 3: each write replaces the score and is not
        // added to it.
        Assert.Equal(2, TemplateScore.Score);
    }

    [Theory]
    [InlineData(null, "Player")]
    [InlineData("Zed", "Zed")]
    public void The_fighter_is_labelled_with_the_stored_nickname_or_Player(string? stored, string expected)
    {
        // The null row writes nothing, so it covers a store without a nickname. The other row
        // saves before the spawn, because the label is read straight after it with no frame
        // stepped.
        if (stored is not null)
        {
            SaveStores.Template.SetString(SaveKeys.Nickname, stored);
        }

        var fighter = arena.Spawn<MainCharacterControl>(new Vector3(0f, 3f, -8f));

        Assert.Equal(expected, fighter.InfoController.Nickname);
    }

    [Fact]
    public void Coming_down_eases_to_the_arena_camera_and_lets_the_flight_camera_go_after_the_blend()
    {
        var landEvents = 0;
        PubSub.RegisterListener<MainCharacterLandEvent>(() => landEvents++, unregisterOnLevelUnload: true);
        var fighter = arena.Spawn<MainCharacterControl>(new Vector3(0f, 3f, -8f));
        var arrow = fighter.GetComponent<MainCharacterControl>()!.PointingArrow!;

        Assert.Same(fighter.Transform, arena.FlightCamera.Follow);
        Assert.Same(fighter.Transform, arena.ArenaCamera.LookAt);
        Assert.False(arrow.SceneObject.ActiveSelf);

        fighter.OnArenaPreLanding();

        Assert.Equal(1, landEvents);
        Assert.True(arrow.SceneObject.ActiveSelf);
        // The higher priority marks the camera in use, so (1, 2) hands the view to the arena
        // camera over a blend of 1 s, or 60 frames.
        Assert.Equal(new CameraBlend(CameraBlendStyle.EaseInOut, 1f), arena.Brain.DefaultBlend);
        Assert.Equal((1, 2), (arena.FlightCamera.Priority, arena.ArenaCamera.Priority));
        // After 50 frames the blend is still running and the flight camera must keep its target;
        // 20 more make 70, past the end, and only then is it let go.
        arena.Game.Step(50);
        Assert.Same(fighter.Transform, arena.FlightCamera.Follow);
        arena.Game.Step(20);
        Assert.Null(arena.FlightCamera.Follow);
        Assert.Null(arena.FlightCamera.LookAt);
        Assert.Same(fighter.Transform, arena.ArenaCamera.Follow);
    }

    [Fact]
    public void A_fall_cuts_to_the_flight_camera_following_the_fighter_hides_the_arrow_and_plays_a_medium_haptic()
    {
        var fallEvents = 0;
        PubSub.RegisterListener<MainCharacterFallEvent>(() => fallEvents++, unregisterOnLevelUnload: true);
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        fighter.OnArenaPreLanding();
        // These 70 frames outlast the landing blend, after which the flight camera has no target.
        // The checks on Follow and LookAt below therefore prove that the fall sets them again.
        arena.Game.Step(70);

        fighter.OnFallFromArena();

        Assert.Equal(1, fallEvents);
        Assert.Equal("MediumImpact", HapticsService.Requests.Last);
        Assert.False(fighter.GetComponent<MainCharacterControl>()!.PointingArrow!.SceneObject.ActiveSelf);
        Assert.Equal(new CameraBlend(CameraBlendStyle.Cut, 1f), arena.Brain.DefaultBlend);
        Assert.Equal((2, 1), (arena.FlightCamera.Priority, arena.ArenaCamera.Priority));
        Assert.Same(fighter.Transform, arena.FlightCamera.Follow);
        Assert.Same(fighter.Transform, arena.FlightCamera.LookAt);
    }

    [Fact]
    public void Putting_the_fighter_away_puts_its_pointing_arrow_away_too()
    {
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        fighter.OnArenaPreLanding();
        var arrow = fighter.GetComponent<MainCharacterControl>()!.PointingArrow!;
        Assert.True(arrow.SceneObject.ActiveSelf);

        fighter.SceneObject.SetActive(false);
        // The arrow is checked after one more frame, so hiding it may wait for the next update.
        arena.Game.Step();

        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_level_change_announces_the_effective_level_and_a_bump_plays_a_light_haptic()
    {
        var levels = new List<int>();
        PubSub.RegisterListener<MainCharacterLevelChangeEvent>(e => levels.Add(e.Level), unregisterOnLevelUnload: true);
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);

        fighter.Level = 3;
        fighter.SetLevelMultiplier(2);
        // Level 3 is announced as 3, then the multiplier alone raises a second event with 3 x 2 =
        // 6. Comparing the whole list also shows that the spawn announced nothing, though the
        // listener was already registered.
        Assert.Equal([3, 6], levels);

        fighter.onCollisionEnter();
        Assert.Equal("LightImpact", HapticsService.Requests.Last);
    }

    [Fact]
    public void The_end_of_a_match_freezes_the_body_and_the_next_match_frees_it()
    {
        arena.StartMatchState();
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);

        // The body is checked with no frame stepped in between, so the freeze has to happen while
        // the state is being set.
        GameManager.CurrentGameState = GameState.PostGame;
        Assert.True(fighter.Rigidbody.IsKinematic);

        GameManager.CurrentGameState = GameState.Game;
        Assert.False(fighter.Rigidbody.IsKinematic);
    }

    /// <summary>A landed fighter lifted clear of the floor without gravity, its drag burst over, at rest.</summary>
    private Character LandedAndLiftedClear()
    {
        var fighter = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        // Waits 40 frames, about 0.67 s, for the burst to end while the fighter is still on the
        // floor.
        arena.Game.Step(40);
        fighter.Rigidbody.UseGravity = false;
        fighter.Transform.Position = new Vector3(0f, 20f, 0f);
        // Speed and spin are cleared after the move, so whatever a test measures next comes from
        // its own drag and the constant push.
        fighter.Rigidbody.Velocity = Vector3.Zero;
        fighter.Rigidbody.AngularVelocity = Vector3.Zero;
        return fighter;
    }

    /// <summary>
    /// An expected 0 allows up to 0.05 either way, while any other sign needs more than 0.1. A
    /// reading of -0.08 therefore fails both for 0 and for -1, which keeps noise from passing as
    /// movement.
    /// </summary>
    private static void AssertSign(float expectedSign, float actual, string what)
    {
        if (expectedSign == 0f)
        {
            Assert.True(MathF.Abs(actual) < 0.05f, $"{what} should stay still, was {actual}");
        }
        else
        {
            Assert.True(MathF.Sign(actual) == MathF.Sign(expectedSign) && MathF.Abs(actual) > 0.1f, $"{what} should have the sign of {expectedSign}, was {actual}");
        }
    }
}
