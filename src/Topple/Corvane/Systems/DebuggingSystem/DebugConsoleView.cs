/*
 * Builds the debug console's panel once, in the constructor, with the entries above and a
 * scrolling log below. The owning DebugConsole drives it from LateUpdate while shown:
 * RebuildEntries after the registered entries changed, RefreshValues on each pass, ShowLog after
 * new lines arrived. RebuildEntries fills valueLabels, and RefreshValues relies on it to find the
 * label that belongs to a variable. The buttons act through DebugConsole and do not touch the
 * entries directly.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>The debug console's widgets, built in code on the console's own canvas (1080 x 1920 units).</summary>
internal sealed class DebugConsoleView
{
    private const int SortOrder = 1000;
    private const float RowHeight = 84f;
    private const float LogFontSize = 28f;
    [KeptAcrossRuns]
    private static readonly int[] steps = [-10, -1, 1, 10];

    private readonly Canvas canvas;
    private readonly RectTransform entries;
    private readonly ScrollRect logView;
    private readonly TextLabel logText;
    private readonly Color textColor;
    private readonly Color accentColor;
    /// <summary>
    /// Shown is the number last written to the label, which RefreshValues compares with the
    /// variable's current one.
    /// </summary>
    private readonly List<(ConsoleIntVariable Variable, TextLabel Value, int Shown)> valueLabels = [];

    public DebugConsoleView(DebugConsole console, Color panelColor, Color textColor, Color accentColor)
    {
        this.textColor = textColor;
        this.accentColor = accentColor;
        console.SceneObject.AddComponent<RectTransform>();
        canvas = console.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var panel = RectTransform.Create("Panel", canvas).Stretch(30f, 30f, 30f, 30f);
        panel.SceneObject.AddComponent<Image>().Color = panelColor;
        Label(panel, "Title", "Debug Console", 52f, TextAnchor.MiddleLeft).RectTransform
            .Place(new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(700f, 100f));
        var close = Button(panel, "Close", "X", console.Hide);
        close.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f));

        entries = RectTransform.Create("Entries", panel);
        entries.AnchorMin = new Vector2(0f, 0.45f);
        entries.AnchorMax = new Vector2(1f, 1f);
        // With a centred pivot, the height cut of 140 and the shift of -70 keep the bottom edge on
        // the 45% line and free 140 units at the top for the title and the close button.
        entries.SizeDelta = new Vector2(-60f, -140f);
        entries.AnchoredPosition = new Vector2(0f, -70f);
        var layout = entries.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.FitHeight = false;

        var logArea = RectTransform.Create("Log View", panel);
        logArea.AnchorMin = new Vector2(0f, 0f);
        logArea.AnchorMax = new Vector2(1f, 0.45f);
        logArea.SizeDelta = new Vector2(-60f, -60f);
        logArea.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        logArea.SceneObject.AddComponent<RectMask>();
        logView = logArea.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Log Content", logArea);
        // The content hangs from the top edge with its pivot there, so the height that ShowLog
        // sets extends it downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(-30f, LogFontSize * 1.2f);
        logView.Content = content;
        logText = content.SceneObject.AddComponent<TextLabel>();
        logText.FontSize = LogFontSize;
        logText.Alignment = TextAnchor.UpperLeft;
        // Without wrapping, rows break only at line feeds, the one line end DebugConsole leaves in
        // its messages.
        logText.Wrap = false;
        logText.Color = textColor;
        logText.RaycastTarget = false;
    }

    /// <summary>
    /// Only the canvas is switched: the widgets keep their state, and the console component goes on
    /// collecting log lines while hidden.
    /// </summary>
    public void SetVisible(bool visible) => canvas.Enabled = visible;

    /// <summary>One row per action (a button) and per variable (name, value and step buttons).</summary>
    public void RebuildEntries()
    {
        // Walks a copy, since destroying a child may change the collection being enumerated.
        foreach (var child in entries.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.SceneObject);
        }

        // These labels went with their rows, so RefreshValues must not reach them again.
        valueLabels.Clear();
        foreach (var (name, _) in DebugConsoleEntries.Actions)
        {
            var row = Row(name);
            var actionName = name;
            Button(row, "Action", name, () => DebugConsole.RunAction(actionName)).Stretch();
        }

        foreach (var variable in DebugConsoleEntries.Variables)
        {
            var row = Row(variable.Name);
            Label(row, "Name", variable.Name, 36f, TextAnchor.MiddleLeft).RectTransform.Span(0f, 0.38f);
            var value = Label(row, "Value", string.Empty, 40f, TextAnchor.MiddleCenter);
            value.RectTransform.Span(0.38f, 0.56f);
            // The label starts empty; int.MinValue as the last shown number makes the next
            // RefreshValues write the real one, even when it is 0.
            valueLabels.Add((variable, value, int.MinValue));
            for (var i = 0; i < steps.Length; i++)
            {
                // The click handler needs its own copy: i is one variable for the whole loop and
                // stands at 4, past the array's end, by the time a button is pressed.
                var step = steps[i];
                // The four buttons start at 0.56, 0.67, 0.78 and 0.89 of the row's width; trimming
                // 0.005 on both sides leaves gaps, and the last ends at 0.995.
                var from = 0.56f + (i * 0.11f);
                Button(row, "Step", step > 0 ? "+" + step.ToString(CultureInfo.InvariantCulture) : step.ToString(CultureInfo.InvariantCulture), () => DebugConsole.ChangeVariable(variable.Name, step))
                    .Span(from + 0.005f, from + 0.105f);
            }
        }
    }

    /// <summary>Rewrites a value label only when its variable changed.</summary>
    public void RefreshValues()
    {
        for (var i = 0; i < valueLabels.Count; i++)
        {
            var (variable, label, shown) = valueLabels[i];
            if (variable.IntValue != shown)
            {
                label.Text = variable.IntValue.ToString(CultureInfo.InvariantCulture);
                valueLabels[i] = (variable, label, variable.IntValue);
            }
        }
    }

    /// <summary>Shows the newest lines that fit a label and scrolls to the newest.</summary>
    public void ShowLog(IReadOnlyCollection<string> lines)
    {
        logText.Text = JoinNewest(lines, TextLabel.MaxLength);

        // A message may span several lines (an exception with its stack), so the height follows the layout.
        var content = logText.RectTransform;
        var laidOut = logText.LayOut(content.Rect).Count;
        // An empty log still keeps the height of one row; three rows at font size 28 take 84 units
        // times the line spacing.
        content.SizeDelta = new Vector2(content.SizeDelta.X, Math.Max(1, laidOut) * logText.FontSize * logText.LineSpacing);
        // Set after the height, because the position is a fraction of the content's scroll range;
        // 0 is its bottom end.
        logView.VerticalNormalizedPosition = 0f;
    }

    /// <summary>
    /// The lines joined by line feeds, as many of the newest as fit in <paramref name="limit"/> characters;
    /// a newest line longer than that keeps its end.
    /// </summary>
    internal static string JoinNewest(IReadOnlyCollection<string> lines, int limit)
    {
        // Counting back from the newest line needs an index, so a queue such as DebugConsole's is
        // copied, oldest first.
        var all = lines as string[] ?? [.. lines];
        var first = all.Length;
        // Starts at -1 because n lines need only n - 1 line feeds. With a limit of 5 and the lines
        // "abc", "de", "fg", the length goes to 2, then 5; "abc" would make it 9, so the last two
        // lines are joined.
        var length = -1;
        while (first > 0 && length + 1 + all[first - 1].Length <= limit)
        {
            first--;
            length += 1 + all[first].Length;
        }

        // Not even the newest line fitted, so it is longer than the limit and its last characters
        // are returned: a limit of 3 turns "abcdef" into "def". An empty collection skips this and
        // joins to an empty string.
        if (first == all.Length && all.Length > 0)
        {
            return all[^1][^limit..];
        }

        return string.Join('\n', all, first, all.Length - first);
    }

    private RectTransform Row(string name)
    {
        var row = RectTransform.Create(name + " Row", entries);
        row.SizeDelta = new Vector2(0f, RowHeight);
        return row;
    }

    private TextLabel Label(RectTransform parent, string name, string text, float fontSize, TextAnchor alignment)
    {
        var label = RectTransform.Create(name, parent).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = textColor;
        // A button's label is stretched over the button, so it stays out of pointer hits and
        // leaves them to the image behind.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Returns the rectangle without a position; the caller sets that with Place, Stretch or Span.
    /// </summary>
    private RectTransform Button(RectTransform parent, string name, string text, Action onClick)
    {
        var rect = RectTransform.Create(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = accentColor;
        image.CornerRadius = 14f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(rect, "Label", text, 36f, TextAnchor.MiddleCenter).RectTransform.Stretch();
        return rect;
    }
}
