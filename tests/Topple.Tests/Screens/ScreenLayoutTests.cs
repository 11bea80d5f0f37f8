/*
 * Boots a whole game for each test, taps it from the menu into a match, and then compares the
 * rectangles of UI objects in canvas units. xUnit builds a new instance for every test, so the
 * constructor and Dispose bracket each one with its own TestGame. The tests move the game only
 * through Step, so a rectangle is read after the frames that laid it out.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>Where the authored screens put things, in canvas units, as a player sees them in a match.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly TestGame game = new();

    public ScreenLayoutTests()
    {
        game.Boot();
        game.Step(30);
        ObjectFinder.FindFirst<ScreenInputListener>()!.SimulateScreenTouch();
        game.Step(60);
        // Stops here if the tap did not start the match, since the tests would otherwise measure
        // another screen.
        Assert.Equal(GameState.Game, GameManager.CurrentGameState);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_row_of_a_full_match_shows_whole_inside_the_results_list()
    {
        ObjectFinder.FindFirst<UIManager>()!.OnRestartButtonClick();
        game.Step(10);

        var list = Child(ObjectFinder.FindObject("Game Over Screen")!, "List").GetComponent<RectTransform>()!.CanvasRect;
        // Switched-off children of Content are left out, so the count below is of rows that show.
        var rows = ObjectFinder.FindObject("Content")!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(8, rows.Count);
        Assert.All(rows, row =>
        {
            var rect = row.GetComponent<RectTransform>()!.CanvasRect;
            // Y is the lower edge and Top the upper one; a row whose edge lies exactly on the
            // list's edge still passes.
            Assert.True(rect.Y >= list.Y && rect.Top <= list.Top, $"{row.Name} at {rect} is clipped by the list at {list}");
        });
    }

    [Fact]
    public void The_plus_one_of_a_kill_never_covers_the_score_it_adds_to()
    {
        var score = ObjectFinder.FindObject("Score")!.GetComponent<RectTransform>()!.CanvasRect;

        PubSub.Publish(new ScoreChangeEvent(1, 1));
        var seen = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            foreach (var plusOne in ObjectFinder.FindAll<TextEffectController>())
            {
                // Counts labels per frame, so two labels in one frame add two. The check after the
                // loop proves that the overlap test ran at all.
                seen++;
                var text = TextBounds(plusOne.GetComponent<TextLabel>()!);
                // The overlap's area must be zero, so boxes that only share an edge pass.
                Assert.True(text.Intersect(score).Width * text.Intersect(score).Height == 0f, $"frame {frame}: the +1 at {text} covers the score at {score}");
            }
        }

        Assert.True(seen > 20, "the +1 should show for a while");
    }

    /// <summary>The box of the label's laid-out glyphs, in canvas units.</summary>
    private static UiRect TextBounds(TextLabel label)
    {
        var transform = label.RectTransform;
        // A text wrapped onto a second line fails here, because the box is built from one line
        // only.
        var line = Assert.Single(label.LayOut(transform.Rect));
        var height = label.ShownFontSize;
        // Opposite corners in the label's own space: with Top 10 and a font size of 8 they lie at
        // heights 2 and 10. Min and Max sort them again after the transform.
        var corners = new[] { new Vector2(line.X, line.Top - height), new Vector2(line.X + line.Width, line.Top) }
            .Select(corner => Vector2.Transform(corner, transform.LocalToCanvas)).ToArray();
        return UiRect.FromMinMax(Vector2.Min(corners[0], corners[1]), Vector2.Max(corners[0], corners[1]));
    }

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == name).SceneObject;
}
