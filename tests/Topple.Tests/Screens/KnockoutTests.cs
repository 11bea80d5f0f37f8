/*
 * Plays out kills in a started match on the shipped scene and checks what the screen shows.
 * StartMatch boots the game on a fixed seed and returns the fighters once they have landed, with
 * the player at index 0. Kill then makes the same calls as the fall triggers, and the tests step
 * frames and read the feed, the pop, the flash and the camera shake through the properties below.
 * StartMatch and Kill are also used by the determinism test, which has to unseed the random source
 * itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Saves;
using Engine.UI;
using Engine.UI.Text;
using Game;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.MotionSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Screens;

/// <summary>Kills on the shipped game scene: the feed, the player's pop, flash and shake, and the reduced-motion choice.</summary>
public sealed class KnockoutTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose()
    {
        game.Dispose();
        // StartMatch seeds the shared random source, so the seed is taken off again before another
        // test runs.
        GameRandom.Unseed();
    }

    /// <summary>
    /// This and the properties below look their object up on each read, so they work only after the
    /// scene is loaded and need no refresh after a boot.
    /// </summary>
    private static KillFeedController Feed => ObjectFinder.FindFirst<KillFeedController>()!;

    private static TextLabel Pop => ObjectFinder.FindFirst<KnockoutPopController>()!.Pop!;

    private static KnockoutFlashController Flash => ObjectFinder.FindFirst<KnockoutFlashController>()!;

    private static CameraShake Shake => ObjectFinder.FindFirst<CameraShake>()!;

    private static bool PopShows => Pop.SceneObject.ActiveSelf;

    /// <summary>
    /// Fighter 0 is the player. Gold marks a line with the player on either side, so 3 felling 0 is
    /// gold too, but the pop, flash and shake need the player as killer. 2 felling 5 gets a plain
    /// line.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, true)]
    [InlineData(3, 0, true, false)]
    [InlineData(2, 5, false, false)]
    public void Every_kill_gets_a_feed_line_the_players_in_gold_and_only_the_players_own_kill_pops_flashes_and_shakes(int killer, int fallen, bool gold, bool players)
    {
        var fighters = StartMatch();

        Kill(fighters[killer], fighters[fallen], at: new Vector3(2f, 0.6f, 1f));
        game.Step();

        var line = Assert.Single(Feed.ShownLines);
        Assert.Equal((fighters[killer].InfoController.Nickname, fighters[fallen].InfoController.Nickname), (line.KillerNickname, line.FallenNickname));
        Assert.Equal(gold, line.IsHighlighted);
        Assert.Equal(players, PopShows);
        Assert.Equal(players, Flash.IsFlashing);
        Assert.Equal(players, Shake.IsShaking);
        Assert.Equal(players, Camera.Main!.ViewShift != Vector3.Zero);
    }

    [Fact]
    public void The_feed_puts_the_newest_kill_on_top_keeps_four_drops_the_oldest_and_empties_after_its_seconds()
    {
        var fighters = StartMatch();
        for (var i = 1; i <= 5; i++)
        {
            // Each of fighters 1 to 5 fells the next one, so the player is never involved and
            // every line has a different killer. The fifth kill pushes out the line of fighter 1.
            Kill(fighters[i], fighters[(i % 7) + 1], at: Vector3.Zero);
            game.Step(6);
        }

        Assert.Equal(
            [fighters[5], fighters[4], fighters[3], fighters[2]],
            Feed.ShownLines.Select(l => fighters.Single(f => f.InfoController.Nickname == l.KillerNickname)));
        // Screen Y grows upwards, so falling top edges from first to last mean that the newest
        // line is the highest.
        var tops = Feed.ShownLines.Select(l => l.Rect.ScreenRect.Y + l.Rect.ScreenRect.Height).ToList();
        Assert.Equal(tops.OrderDescending(), tops);

        RunSeconds(Feed.LineSeconds);
        Assert.Empty(Feed.ShownLines);
    }

    [Fact]
    public void A_feed_line_fits_its_names_on_a_pill_inside_the_screen_at_the_top_right()
    {
        var fighters = StartMatch();
        Kill(fighters[0], fighters[1], at: Vector3.Zero);
        RunSeconds(0.5);

        var line = Assert.Single(Feed.ShownLines);
        var pill = line.Rect.ScreenRect;
        var screen = UiSystem.Current.ScreenSize;
        // The right edge must lie in the last tenth of the width and the bottom edge in the top 30
        // percent of the height.
        Assert.InRange(pill.X + pill.Width, screen.X * 0.9f, screen.X);
        Assert.InRange(pill.Y, screen.Y * 0.7f, screen.Y);
        var texts = Enumerable.Range(0, line.Transform.ChildCount).Select(i => line.Transform.GetChild(i).GetComponent<RectTransform>()!.ScreenRect).ToList();
        // The upper bound takes off the text's own width, so both ends of the text must lie inside
        // the pill.
        Assert.All(texts, text => Assert.InRange(text.X, pill.X, pill.X + pill.Width - text.Width));
        Assert.True(texts[0].X + texts[0].Width <= texts[1].X && texts[1].X + texts[1].Width <= texts[2].X, "killer, separator and fallen side by side");
    }

    [Fact]
    public void The_pop_appears_over_where_the_fallen_fighter_left_the_floor_grows_past_its_size_rises_and_is_gone_after_its_time()
    {
        var fighters = StartMatch();
        // Beside the player's fighter, which the camera follows: far from the screen's edges, which hold the pop in.
        var spot = fighters[0].Transform.Position + new Vector3(1.5f, 0f, 1f);
        Kill(fighters[0], fighters[4], at: spot);
        game.Step();

        Assert.True(PopShows);
        var pop = Pop;
        Assert.Equal("KNOCKOUT!", pop.Text);
        // The pop's centre is compared with the projected spot: within two pixels across, and
        // higher up.
        var onScreen = Camera.Main!.WorldToScreenPoint(spot, UiSystem.Current.ScreenSize);
        var first = pop.RectTransform.ScreenRect;
        Assert.InRange(first.X + (first.Width / 2f), onScreen.X - 2f, onScreen.X + 2f);
        Assert.True(first.Y + (first.Height / 2f) > onScreen.Y, "the pop starts above the spot");
        Assert.True(pop.Transform.LocalScale.X < 1f, "it grows in");

        // Follows the scale for 20 frames, a third of a second. It starts below 1 and must pass
        // 1.1 on the way, which a plain growth to full size would not do.
        var peak = 0f;
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            peak = Math.Max(peak, pop.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.1f, $"it overshoots, peaking at {peak}");
        Assert.True(pop.RectTransform.ScreenRect.Y > first.Y, "it rises");
        RunSeconds(1.5);
        Assert.False(PopShows);
        Assert.False(Flash.IsFlashing);
        Assert.Equal(Vector3.Zero, Camera.Main.ViewShift);
    }

    /// <summary>
    /// The two spots lie far off in opposite directions, so the pop is held in at opposite sides of
    /// the screen.
    /// </summary>
    [Theory]
    [InlineData(40f, -40f)]
    [InlineData(-40f, 40f)]
    public void A_pop_for_a_spot_off_the_screen_stays_whole_on_the_screen_below_the_leaderboard_and_above_the_banner(float x, float z)
    {
        var fighters = StartMatch();
        Kill(fighters[0], fighters[2], at: new Vector3(x, 0.6f, z));
        var screen = UiSystem.Current.ScreenSize;
        for (var frame = 0; frame < 40; frame += 4)
        {
            game.Step(4);
            Assert.True(PopShows);
            var label = Pop;
            var pop = label.RectTransform.ScreenRect;
            // Width of the letters on screen, as the label's box can be wider than its text. The
            // measured width is scaled by the box's drawn width over its laid-out width: a 600
            // wide box drawn at 300 turns a text of 400 into 200.
            var text = pop.Width * TextMeasure.Width(UiSystem.Current.FontMetrics, label.Text, 0, label.Text.Length, label.FontSize) / label.RectTransform.SizeDelta.X;
            Assert.InRange(pop.Center.X - (text / 2f), 0f, screen.X);
            Assert.InRange(pop.Center.X + (text / 2f), 0f, screen.X);
            // Between 10 and 68 percent of the height, counted from the bottom, which leaves room
            // for the banner below and the leaderboard above.
            Assert.InRange(pop.Center.Y, screen.Y * 0.1f, screen.Y * 0.68f);
        }
    }

    [Fact]
    public void Kills_while_the_pop_shows_start_it_again_with_the_streak_texts_and_the_streak_starts_over_once_it_is_gone()
    {
        var fighters = StartMatch();
        var texts = new List<string>();
        for (var i = 1; i <= 5; i++)
        {
            Kill(fighters[0], fighters[i], at: fighters[0].Transform.Position);
            // Ten frames is well within the pop's life, so each kill finds it showing and adds to
            // the streak. From the fourth kill on the text stays the same.
            game.Step(10);
            texts.Add(Pop.Text);
            Assert.True(Pop.Transform.LocalScale.X > 1f, "each kill pops it in again");
        }

        // Ninety frames without a kill let the pop end, so the next kill counts as the first of a
        // new streak.
        RunSeconds(1.5);
        Kill(fighters[0], fighters[6], at: fighters[0].Transform.Position);
        game.Step();

        Assert.Equal(["KNOCKOUT!", "DOUBLE KO!", "TRIPLE KO!", "KO STREAK!", "KO STREAK!"], texts);
        Assert.Equal("KNOCKOUT!", Pop.Text);
    }

    [Fact]
    public void Reduced_motion_keeps_the_feed_and_the_pop_but_neither_flashes_nor_shakes_and_is_kept_for_the_next_launch()
    {
        Assert.False(MotionManager.IsReducedMotion);
        MotionManager.IsReducedMotion = true;
        game.Data.Relaunch();
        // Drops the value held in memory after the relaunch, so the choice seen later in the match
        // has to come from the store.
        MotionManager.ResetRunState();
        Assert.True(SaveStores.Template.GetBool(SaveKeys.IsReducedMotion));

        var fighters = StartMatch();
        Kill(fighters[0], fighters[1], at: Vector3.Zero);
        game.Step();

        Assert.True(MotionManager.IsReducedMotion);
        Assert.Single(Feed.ShownLines);
        Assert.True(PopShows);
        Assert.False(Flash.IsFlashing);
        Assert.False(Shake.IsShaking);
        Assert.Equal(Vector3.Zero, Camera.Main!.ViewShift);
    }

    [Fact]
    public void The_shake_moves_only_the_drawn_view_never_the_camera_or_what_the_game_projects()
    {
        var fighters = StartMatch();
        var camera = Camera.Main!;
        var spot = new Vector3(1f, 0f, 1f);
        Kill(fighters[0], fighters[1], at: Vector3.Zero);
        game.Step(3);

        Assert.NotEqual(Vector3.Zero, camera.ViewShift);
        var unshaken = camera.Transform.DrawnPosition;
        // The shift is given in the camera's own axes: it is turned by the drawn rotation before
        // being added to the drawn position.
        Assert.Equal(unshaken + Vector3.Transform(camera.ViewShift, camera.Transform.DrawnRotation), camera.ViewPosition);
        var projected = camera.WorldToScreenPoint(spot, new Vector2(540f, 960f));
        // The projection above was taken while the view was shifted. Clearing the shift and
        // projecting again must give the same point, or the shake would move whatever the game
        // places on screen.
        camera.ViewShift = Vector3.Zero;
        Assert.Equal(projected, camera.WorldToScreenPoint(spot, new Vector2(540f, 960f)));
        Assert.Equal(unshaken, camera.Transform.DrawnPosition);
    }

    private List<Character> StartMatch() => StartMatch(game);

    /// <summary>Boots the shipped game on a seed, starts a match and waits until every fighter has landed.</summary>
    internal static List<Character> StartMatch(TestGame game)
    {
        // Seed and input go in before boot, so that start-up already runs on them.
        GameRandom.SetSeed(3);
        InputSystem.Install(new ScriptedInput());
        game.Boot();
        game.Step(3);
        GameManager.CurrentGameState = GameState.Game;
        game.Step();
        // The fighters appear on the first frame of the Game state, so the list is read after that
        // step. It is a copy and keeps its order for the test.
        var fighters = ObjectFinder.FindFirst<ArenaManager>()!.Characters.ToList();
        // Four seconds of frames for the fighters to come down from their ramps.
        game.Step(4 * 60);
        return fighters;
    }

    /// <summary>The fall triggers' reports of <paramref name="fallen"/> leaving the floor at <paramref name="at"/>, last hit by <paramref name="killer"/>.</summary>
    internal static void Kill(Character killer, Character fallen, Vector3 at)
    {
        // Killer and position are set before the reports, because the reports credit the last
        // fighter to hit and the pop appears where the fallen one stands. The begin report comes
        // before the fall itself.
        fallen.LastCollisionChar = killer;
        fallen.Transform.Position = at;
        fallen.OnBeginToFallFromArena();
        fallen.OnFallFromArena();
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second, so a wait is never cut short: 0.51 seconds become
    /// 31 frames.
    /// </summary>
    private void RunSeconds(double seconds) => game.Step((int)Math.Ceiling(seconds * 60));
}
