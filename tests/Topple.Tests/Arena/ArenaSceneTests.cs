/*
 * Boots the whole game, lets two frames pass and checks the loaded arena scene: its pieces, ramps,
 * exits and cameras. Several tests depend on the order in which ObjectFinder returns objects,
 * because index 0 of the ramps and index 1 of the cameras stand for particular ones. The match
 * test goes further and switches the game state to see where the player's fighter appears.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Arena;

/// <summary>The authored arena scene as the game loads it: what the match director, the cameras and the fighters rely on.</summary>
public sealed class ArenaSceneTests : IDisposable
{
    /// <summary>
    /// Distance from the centre to the floor's edge in metres, the base for the ramp and exit
    /// distances below.
    /// </summary>
    private const float FloorRadius = 12.5f;

    private readonly TestGame game = new();

    public ArenaSceneTests()
    {
        game.Boot();
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_game_scene_loads_its_floor_ramps_triggers_and_cameras_without_an_error()
    {
        Assert.Empty(game.Errors);
        var pieces = ObjectFinder.FindAll<ArenaPieceController>();
        Assert.InRange(pieces.Count, 30, 60);
        Assert.All(pieces, piece =>
        {
            Assert.Equal("Arena", piece.Tag);
            Assert.True(piece.CanFall, $"{piece.Name} starts unable to fall");
            Assert.NotNull(piece.GetComponent<MeshRenderer>()?.Mesh);
        });
        Assert.Equal(8, ObjectFinder.FindAll<SpawnRampController>().Count);
        // The disc carries the floor's tag but no ArenaPieceController, the component through
        // which a piece is made to fall.
        var centre = ObjectFinder.FindObject("Centre Disc");
        Assert.True(centre is { Tag: "Arena" } && centre.GetComponent<ArenaPieceController>() is null, "the centre disc is floor that never drops");
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Camera.Main!.GetComponent<CameraBrain>());
    }

    [Fact]
    public void The_flight_camera_comes_first_in_the_scene_search_and_the_arena_camera_second_looking_down_steeply()
    {
        var cameras = ObjectFinder.FindAll<VirtualCamera>();

        Assert.Equal(["Flight Camera", "Arena Camera"], cameras.Select(c => c.Name));
        Assert.True(cameras[0].Priority > cameras[1].Priority, "the flight camera must be live when the match starts");
        var offset = cameras[1].FollowOffset;
        // The camera sits behind its target at negative Z, so Z is negated to get a positive
        // distance. An offset of (0, 10, -8) would give atan(10 / 8) ≈ 51 degrees and pass.
        var pitch = MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI;
        Assert.True(offset.X == 0f && pitch is > 45f and < 55f, $"the arena camera should sit high behind at 45-55 degrees; its offset {offset} gives {pitch} degrees");
    }

    [Fact]
    public void Eight_ramps_stand_evenly_around_the_floor_six_metres_up_and_six_to_eight_outside_its_edge()
    {
        var ramps = ObjectFinder.FindAll<SpawnRampController>();
        var bearings = new List<float>();
        foreach (var ramp in ramps)
        {
            var point = ramp.SpawnPointPosition;
            // With the radius of 12.5, the allowed 6 to 8 m puts spawn points 18.5 to 20.5 m from
            // the centre.
            var outside = new Vector2(point.X, point.Z).Length() - FloorRadius;
            Assert.True(point.Y is > 5f and < 7f && outside is >= 6f and <= 8f, $"{ramp.Name}'s spawn point {point} is {point.Y} m up and {outside} m outside the edge");
            bearings.Add(MathF.Atan2(point.X, point.Z) * 180f / MathF.PI);
        }

        // Sorting makes neighbours in the list neighbours on the circle. The last gap wraps round
        // by adding a full turn to the first bearing: from 180 to -135 it is -135 + 360 - 180 =
        // 45.
        bearings.Sort();
        for (var i = 0; i < bearings.Count; i++)
        {
            var gap = (i + 1 < bearings.Count ? bearings[i + 1] : bearings[0] + 360f) - bearings[i];
            Assert.True(MathF.Abs(gap - 45f) < 0.01f, $"ramps should stand 45 degrees apart; found a gap of {gap}");
        }
    }

    [Fact]
    public void The_first_ramp_in_the_scene_search_is_the_one_nearest_the_camera()
    {
        var ramps = ObjectFinder.FindAll<SpawnRampController>();
        // Index 1 is the arena camera, an order that the camera test above pins down.
        var camera = ObjectFinder.FindAll<VirtualCamera>()[1].Transform.Position;

        var nearest = ramps.MinBy(r => Vector3.Distance(r.SpawnPointPosition, camera))!;

        Assert.Same(ramps[0], nearest);
        Assert.Equal("Spawn Ramp 1", nearest.Name);
    }

    [Fact]
    public void When_the_match_starts_the_players_fighter_is_made_on_the_ramp_nearest_the_camera()
    {
        var ramp = ObjectFinder.FindAll<SpawnRampController>()[0];

        // Setting the state creates the fighters at once, with no step in between. That is also
        // why the position can be compared exactly: no frame has moved the fighter yet.
        GameManager.CurrentGameState = GameState.Game;

        var director = ObjectFinder.FindFirst<ArenaManager>()!;
        Assert.Equal(8, director.Characters.Count);
        Assert.Equal(ramp.SpawnPointPosition, director.MainCharacter!.Transform.Position);
    }

    [Fact]
    public void Each_ramp_ends_in_one_exit_trigger_between_its_spawn_point_and_the_floor()
    {
        foreach (var ramp in ObjectFinder.FindAll<SpawnRampController>())
        {
            var exits = ramp.GetComponentsInChildren<Collider>().Where(c => c.CompareTag("Spawn Ramp Exit")).ToList();
            var exit = Assert.Single(exits);
            Assert.True(exit.IsTrigger, $"{ramp.Name}'s exit must be a trigger");
            var spawn = ramp.SpawnPointPosition;
            var exitDistance = new Vector2(exit.Transform.Position.X, exit.Transform.Position.Z).Length();
            // For a spawn point 19 m out, the exit must lie between 13.5 and 16 m from the centre.
            Assert.True(exitDistance < new Vector2(spawn.X, spawn.Z).Length() - 3f && exitDistance > FloorRadius + 1f, $"{ramp.Name}'s exit at {exitDistance} m from the centre should lie between the spawn point and the floor");
        }
    }
}
