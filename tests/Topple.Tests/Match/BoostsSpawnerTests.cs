using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Game.Arena;
using Game.Boosts;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Topple.Tests.Match;

public sealed class BoostsSpawnerTests : IDisposable
{
    private static readonly string[] allBoosts = ["Pick Ups/Bomb", "Pick Ups/Size Up", "Pick Ups/Speed Up"];
    private readonly MatchFixture arena;

    public BoostsSpawnerTests()
    {
        GameRandom.SetSeed(3);
        arena = new MatchFixture(new MatchSetup { Boosts = allBoosts, SpawnDelayRange = new Vector2(1f, 3f), TargetTime = 90 });
    }

    public void Dispose()
    {
        arena.Dispose();
        GameRandom.Unseed();
    }

    [Fact]
    public void The_first_pick_up_comes_exactly_at_the_upper_pause_and_rests_on_a_piece_that_cannot_fall()
    {
        arena.StartMatch();
        var frames = 0;
        while (Boosts().Count == 0 && frames < 400)
        {
            arena.Game.Step();
            frames++;
        }

        Assert.InRange(frames, 180, 181);
        var boost = Boosts().Single();
        Assert.NotNull(boost.ArenaPiece);
        Assert.False(boost.ArenaPiece!.CanFall);
        Assert.Equal(boost.ArenaPiece.Transform.Position.X, boost.Transform.Position.X);
        Assert.Equal(boost.ArenaPiece.Transform.Position.Z, boost.Transform.Position.Z);
    }

    [Fact]
    public void Pick_ups_keep_coming_from_the_whole_list_each_on_a_piece_of_its_own()
    {
        arena.StartMatch();
        var seen = new HashSet<Boost>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            arena.Game.Step();
            seen.UnionWith(Boosts());
        }

        // The first after 3 s, then one every 1 to 3 s: each kind is all but sure to come up in a minute.
        Assert.InRange(seen.Count, 19, 58);
        Assert.Equal(3, seen.Select(b => b.GetType()).Distinct().Count());
        var carrying = Boosts().Where(b => !b.IsTaken).Select(b => b.ArenaPiece).ToList();
        Assert.Equal(carrying.Count, carrying.Distinct().Count());
        Assert.All(carrying, p => Assert.False(p!.CanFall));
    }

    [Fact]
    public void A_spawn_with_no_free_piece_is_skipped_and_the_next_one_comes_when_a_piece_is_free()
    {
        foreach (var piece in arena.Pieces)
        {
            piece.CanFall = false;
        }

        arena.StartMatch();
        arena.Game.Step(60 * 8);
        Assert.Empty(Boosts());
        Assert.Empty(arena.Game.Errors);

        arena.Pieces[3].CanFall = true;

        // A fighter may take a pick-up at once and free the piece for the next one, so every frame is
        // watched: one came within the longest pause, and every pick-up went to that piece.
        var spawned = false;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            arena.Game.Step();
            var boosts = Boosts();
            Assert.All(boosts, b => Assert.Same(arena.Pieces[3], b.ArenaPiece));
            spawned |= boosts.Count > 0;
        }

        Assert.True(spawned, "a pick-up should come to the freed piece within the longest pause");
    }

    [Fact]
    public void Spawning_ends_once_the_match_is_over()
    {
        arena.StartMatch();
        arena.Game.Step(200);
        GameManager.CurrentGameState = GameState.PostGame;
        var placed = Boosts().ToHashSet();

        arena.Game.Step(60 * 10);

        Assert.Subset(placed, Boosts().ToHashSet());
    }

    [Theory]
    [InlineData("Arena/Centre Disc", 0f, 0f, 0.1f)]
    [InlineData("Arena/Inner Piece", -90f, 3f, 6.45f)]
    [InlineData("Arena/Outer Piece", 45f, 9.5f, 12.5f)]
    public void A_pick_up_rests_on_the_middle_of_its_piece_s_top_even_when_the_piece_s_origin_is_the_arena_centre(string template, float turn, float innerRadius, float outerRadius)
    {
        var piece = EngineObject.Instantiate(Engine.Data.Resources.Load<SceneObject>(template), new Vector3(0f, 50f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        // The authored centre disc stays for the whole match and has no controller; as a piece it is the full-circle case.
        var controller = piece.GetComponent<ArenaPieceController>() ?? piece.AddComponent<ArenaPieceController>();

        arena.Game.Step();
        var point = BoostsSpawner.RestingPoint(controller);

        // High above the fixture's own floor, so that only this piece is under the point.
        Assert.Equal(50f, point.Y, 3);
        Assert.InRange(new Vector2(point.X, point.Z).Length(), innerRadius, outerRadius);
        var ray = new Vector3(point.X, 51f, point.Z);
        Assert.True(Engine.Physics.PhysicsWorld.Current.Raycast(ray, -Vector3.UnitY, out var hit, 2f, Engine.Physics.LayerMask.Everything, includeTriggers: false) && hit.Collider.SceneObject == piece, $"{point} is not over the piece");
    }

    private static List<Boost> Boosts() =>
        Runtime.Current.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<Boost>()).OfType<Boost>().ToList();
}
