/*
 * Plays seeded matches from boot to outcome on the authored arena, with a bot steering the
 * player's fighter through scripted input. One test follows a single match and checks the clock,
 * the spawns, the kills, the results and the quiet after the fighters are put away. The other runs
 * the same seed twice through SeededMatch and compares the results text and a hash of the final
 * poses. In both, the seed and the input go in before boot, and the match starts when the game
 * state is set to Game. The random source is shared static state, so it is unseeded after each
 * test.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Autoplay;
using Topple.Simulation.Replay;
using Topple.Tests.Support;
using Xunit.Abstractions;

namespace Topple.Tests.Match;

public sealed class WholeMatchTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// 6000 frames, or 100 seconds at 60 frames a second. A match lasts 90 seconds plus a short
    /// ending, so the cap is reached only by one that never ends, and the loop stops instead of
    /// hanging the test run.
    /// </summary>
    private const int MaxFrames = 100 * 60;

    public void Dispose() => GameRandom.Unseed();

    [Fact]
    public void A_whole_match_on_the_authored_arena_runs_from_Game_to_its_outcome_and_the_put_away_fighters_change_nothing_after()
    {
        using var game = new TestGame();
        var input = new ScriptedInput();
        GameRandom.SetSeed(1234);
        InputSystem.Install(input);
        game.Boot();
        game.Step(3);
        var director = ObjectFinder.FindFirst<ArenaManager>()!;
        Assert.Same(Engine.Data.Resources.Load<CharacterAISettings>("AI Character Settings/Settings"), CharacterAI.Settings);

        game.Step(30);
        // Thirty-three frames have passed since boot, yet the clock still reads its full 90
        // seconds and no fighter exists: both wait for the Game state.
        Assert.Equal(90f, ArenaManager.RemainingTime);
        Assert.Empty(director.Characters);

        GameManager.CurrentGameState = GameState.Game;
        game.Step();

        var fighters = director.Characters.ToList();
        var ramps = ObjectFinder.FindAll<SpawnRampController>();
        Assert.Equal(ramps.Count, fighters.Count);
        Assert.Equal(8, fighters.Count);
        // The first fighter stands on the ramp named Spawn Ramp 1 and carries the player's
        // control, so index 0 means the player in the rest of this test.
        Assert.True(Vector3.Distance(ramps.Single(r => r.Name == "Spawn Ramp 1").SpawnPointPosition, fighters[0].Transform.Position) < 0.5f);
        Assert.NotNull(fighters[0].GetComponent<MainCharacterControl>());
        // The arena is centred on the origin, so the negated position points inwards. A dot
        // product above 0.99 between unit vectors allows about 8 degrees of error.
        Assert.All(fighters, f => Assert.True(Vector3.Dot(f.Transform.Forward, Vector3.Normalize(-f.Transform.Position)) > 0.99f));

        int[]? killsAtTimeUp = null;
        var falls = new int[fighters.Count];
        for (var i = 0; i < fighters.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, which would stand
            // at 8 by the time a fighter falls and index past the end of the array.
            var index = i;
            fighters[i].onFallFromArena += () => falls[index]++;
        }

        var bot = new PlayerBot(input);
        var frames = 0;
        while (GameManager.CurrentGameState is not (GameState.LevelComplete or GameState.LevelFailed) && frames < MaxFrames)
        {
            bot.Steer(fighters[0]);
            game.Step();
            frames++;
            // The null check takes the snapshot once, on the first frame of PostGame. The outcome
            // is judged on these kills further down.
            if (killsAtTimeUp is null && GameManager.CurrentGameState == GameState.PostGame)
            {
                killsAtTimeUp = [.. fighters.Select(f => f.KillsCount)];
                Assert.Equal(0f, ArenaManager.RemainingTime);
                Assert.All(fighters, f => Assert.True(f.Rigidbody.IsKinematic));
            }
        }

        output.WriteLine($"frames {frames}, falls [{string.Join(", ", falls)}], kills [{string.Join(", ", fighters.Select(f => f.KillsCount))}], standing pieces {ArenaManager.ArenaPieces.Count}");
        Assert.NotNull(killsAtTimeUp);
        // From 5515 to 5640 frames: 90 seconds of play, then two to four seconds until the
        // outcome, with five frames of slack at the lower end.
        Assert.InRange(frames, ((90 + 2) * 60) - 5, (90 + 4) * 60);
        Assert.Equal(0f, ArenaManager.RemainingTime);
        // The player must be strictly ahead. With 3 kills against a best rival on 2 the level is
        // complete; with 3 against 3 it has failed.
        var playerWins = killsAtTimeUp.Skip(1).All(k => k < killsAtTimeUp[0]);
        Assert.Equal(playerWins ? GameState.LevelComplete : GameState.LevelFailed, GameManager.CurrentGameState);
        Assert.All(fighters, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.False(fighters[0].GetComponent<MainCharacterControl>()!.PointingArrow!.SceneObject.ActiveSelf, "the pointing arrow goes with the fighters");
        Assert.All(ObjectFinder.FindAll<VirtualCamera>(), c => Assert.True(c.Follow is null && c.LookAt is null));
        var results = ArenaManager.Results;
        Assert.Equal(fighters.Select(f => f.KillsCount).OrderDescending(), results.Select(r => r.KillsCount));
        Assert.Single(results, r => r.IsMainCharacter);
        Assert.True(falls.Sum() > 0, "nobody fell in a whole match");

        // Putting the fighters away makes the volumes report them leaving: nothing may come of it.
        var finalState = GameManager.CurrentGameState;
        var positions = fighters.Select(f => f.Transform.Position).ToList();
        var kills = fighters.Select(f => f.KillsCount).ToList();
        var fallsBefore = falls.Sum();
        // Two more seconds of frames, so that late reports from the volumes would show up in the
        // comparisons below.
        game.Step(120);

        Assert.Equal(fallsBefore, falls.Sum());
        Assert.Equal(kills, fighters.Select(f => f.KillsCount));
        Assert.Equal(positions, fighters.Select(f => f.Transform.Position));
        // Compares the reference, so a rebuilt list fails even when its contents are equal.
        Assert.Same(results, ArenaManager.Results);
        Assert.Equal(finalState, GameManager.CurrentGameState);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_seeded_match_with_the_same_input_ends_with_the_same_results_and_the_same_final_positions()
    {
        // Each call boots and disposes its own game, so the second run can match the first only
        // through the seed and the input.
        var first = SeededMatch(77);
        var second = SeededMatch(77);

        output.WriteLine($"{first.Results} / {first.Positions:X16}");
        Assert.Equal(first.Results, second.Results);
        Assert.Equal(first.Positions, second.Positions);
    }

    /// <summary>A whole match on the authored arena with the bot's finger; the results as text and a hash of every fighter's final pose.</summary>
    private static (string Results, ulong Positions) SeededMatch(int seed)
    {
        using var game = new TestGame();
        var input = new ScriptedInput();
        GameRandom.SetSeed(seed);
        InputSystem.Install(input);
        game.Boot();
        game.Step(3);
        var director = ObjectFinder.FindFirst<ArenaManager>()!;
        GameManager.CurrentGameState = GameState.Game;
        game.Step();
        var bot = new PlayerBot(input);
        for (var frame = 0; frame < MaxFrames && GameManager.CurrentGameState is not (GameState.LevelComplete or GameState.LevelFailed); frame++)
        {
            bot.Steer(director.MainCharacter);
            game.Step();
        }

        var results = string.Join("; ", ArenaManager.Results.Select(r => $"{r.Nickname} {r.KillsCount}{(r.IsMainCharacter ? " (player)" : string.Empty)}"));
        var hash = new StateHasher();
        // The hash takes the poses in the order of the Characters list, so a different fighter
        // order should also show up as a difference.
        foreach (var fighter in director.Characters)
        {
            hash.Add(fighter.Transform.Position);
            hash.Add(fighter.Transform.Rotation);
        }

        return (results, hash.Value);
    }
}
