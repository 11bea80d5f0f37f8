/*
 * Drives the debug console through its user interface and reads back the result from the scene
 * objects it builds. The constructor starts a game with logging on, runs the start-up calls, shows
 * the console and steps two frames, so a test begins with the rows already in place. Tests find
 * controls by scene object name, click them through a scripted pointer and then check label text,
 * rectangles or static state such as the currency amount. The console is reached through the
 * static DebuggingManager, so it exists only after InitializeDebuggers has run.
 */
using System.Numerics;
using Corvane.Scripts.Systems.CreativeSystem;
using Corvane.Scripts.Systems.DebuggingSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Input;
using Topple.Tests.Support;
using InHouseCurrency = Corvane.Scripts.Systems.CurrencySystem.GameCurrencyManager;

namespace Topple.Tests.Framework.Debugging;

public sealed class DebugConsoleViewTests : IDisposable
{
    private readonly TestGame game = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these settings are on disk before the
    /// start-up calls need them. Logging must be on here, because with it off no console is
    /// created.
    /// </summary>
    private readonly TestResourceFolder resources = DebugToolsFixture.Resources(logsEnabled: true)
        .Write("Offline System/Settings.json", """{ "minDeltaSeconds": 60, "maxDeltaSeconds": 3600 }""")
        .Write("Game Currency System/Settings.json", """{ "currencyDisplaySettings": [] }""");

    private readonly ScriptedUiInput pointer = new();

    public DebugConsoleViewTests()
    {
        // The screen size and the scripted pointer are put in place before start-up, so layout and
        // clicks don't depend on a real window or mouse.
        UiSystem.Current.ScreenSize = new Vector2(1080, 1920);
        UiSystem.Current.Input = pointer;
        game.StartWithEmptyScenes(() =>
        {
            DebuggingManager.InitializeDebuggers();
            PubSubManager.Initialize();
            Corvane.Scripts.Systems.OfflineSystem.OfflineManager.Initialize();
            InHouseCurrency.Initialize();
            ConsoleDefaultActionsAndVariables.Initialize();
        });
        DebuggingManager.Console!.Show();
        game.Step(2);
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void The_console_lists_the_reset_action_and_both_variables_with_their_values()
    {
        var rows = Entries().Transform.Children.Select(c => c.SceneObject.Name).ToList();

        Assert.Equal(["Reset Game (Restart Required) Row", "Money Amount Row", "Level Row"], rows);
        // No step button has been clicked yet, so the value label still shows the starting value.
        Assert.Equal("0", Row("Money Amount Row").Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Value").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_step_buttons_change_the_money_variable_and_with_it_the_currency()
    {
        Click(StepButton("Money Amount Row", "+10"));
        Click(StepButton("Money Amount Row", "+10"));
        Click(StepButton("Money Amount Row", "-1"));

        Assert.Equal(19, ConsoleDefaultActionsAndVariables.MoneyAmount.IntValue);
        // The clicks take the variable from 0 to 10, 20 and 19. Each new value, not the
        // difference, is added to the currency, which gives 49.
        Assert.Equal(10f + 20f + 19f, InHouseCurrency.CurrencyAmount);
        Assert.Equal("19", Row("Money Amount Row").Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Value").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_log_view_shows_new_lines_and_the_close_button_hides_the_console()
    {
        Log.Info("hello from the log");
        game.Step();

        var logText = DebuggingManager.Console!.GetComponentsInChildren<TextLabel>().Single(l => l.SceneObject.Name == "Log Content");
        // Only the end is compared, because start-up may have logged lines of its own before this
        // one.
        Assert.EndsWith("hello from the log", logText.Text, StringComparison.Ordinal);

        Click(Find(DebuggingManager.Console.SceneObject, "Close"));
        Assert.False(DebuggingManager.Console.IsShown);
        Assert.False(DebuggingManager.Console.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void Scrolled_to_the_bottom_the_log_shows_the_last_line_of_a_message_that_spans_several()
    {
        Log.Info("before");
        // Four messages are logged, but the exception and the warning span several lines, so a
        // height counted per message would come out too small.
        Log.Exception(new InvalidOperationException("broken", new ArgumentException("inner")), "A fault");
        Log.Warning("two\r\nlines");
        Log.Info("last line");
        game.Step(2);

        var label = LogLabel();
        var lineHeight = label.FontSize * label.LineSpacing;
        var lines = label.Text.Split('\n').Length;
        var content = label.RectTransform.CanvasRect;
        var view = Find(DebuggingManager.Console!.SceneObject, "Log View").GetComponent<RectTransform>()!.CanvasRect;

        Assert.True(lines > 5);
        Assert.DoesNotContain('\r', label.Text);
        Assert.Equal(lines * lineHeight, content.Height, 2);
        // The left side is the bottom edge of the text: its top minus the height of all lines. It
        // must lie inside the view, with half a unit allowed for rounding, or the last line would
        // be cut off.
        Assert.InRange(content.Top - (lines * lineHeight), view.Y - 0.5f, view.Top);
        Assert.EndsWith("last line", label.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_longer_than_a_label_keeps_its_newest_lines_whole()
    {
        // 150 messages stay below the console's cap of 200 lines, so the text is shortened by the
        // label's length limit and not by the line cap.
        for (var i = 0; i < 150; i++)
        {
            Log.Info($"message {i} " + new string('x', 1000));
        }

        game.Step(2);

        var text = LogLabel().Text;
        // A line takes at most 1,013 characters with its break, so a gap under 1,100 means about
        // as many whole lines were kept as fit.
        Assert.InRange(text.Length, TextLabel.MaxLength - 1100, TextLabel.MaxLength);
        // Starting with the prefix shows that the cut fell between two lines and not inside a run
        // of x.
        Assert.StartsWith("message ", text, StringComparison.Ordinal);
        Assert.EndsWith("message 149 " + new string('x', 1000), text, StringComparison.Ordinal);
    }

    /// <summary>
    /// With limit 6, "ccc", a line break and "bb" take exactly 6 characters, and adding "a" would
    /// need 8. With limit 3 the newest line alone is too long, so it is shortened instead of
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "bb", "ccc" }, 6, "bb\nccc")]
    [InlineData(new[] { "a", "bb", "ccc" }, 8, "a\nbb\nccc")]
    [InlineData(new[] { "a", "bb", "ccccc" }, 3, "ccc")]
    [InlineData(new string[0], 10, "")]
    public void The_view_joins_as_many_of_the_newest_lines_as_fit(string[] lines, int limit, string expected) =>
        Assert.Equal(expected, DebugConsoleView.JoinNewest(lines, limit));

    private static TextLabel LogLabel() => DebuggingManager.Console!.GetComponentsInChildren<TextLabel>().Single(l => l.SceneObject.Name == "Log Content");

    private static SceneObject Entries() => Find(DebuggingManager.Console!.SceneObject, "Entries");

    private static SceneObject Row(string name) => Entries().Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == name && o != null);

    /// <summary>
    /// The buttons in a row share the name "Step", so the text of the label inside picks the right
    /// one.
    /// </summary>
    private static SceneObject StepButton(string row, string label) =>
        Row(row).Transform.Children.Select(c => c.SceneObject)
            .Single(o => o.Name == "Step" && o.GetComponentInChildren<TextLabel>()!.Text == label);

    private static SceneObject Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<Engine.Core.Transform>().Select(t => t.SceneObject).First(o => o.Name == name);

    /// <summary>
    /// Presses and releases at the centre of the target's current screen rectangle. A frame runs
    /// after each half, so the UI sees the pointer go down before it sees it come up.
    /// </summary>
    private void Click(SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        pointer.Press(centre);
        game.Step();
        pointer.Release();
        game.Step();
    }
}
