using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>
/// The in-game debug console: the registered actions and integer variables, and a scrolling view of
/// the debug log. Hidden until shown; Escape or its close button hides it again.
/// </summary>
public sealed class DebugConsole : Component
{
    [Authored]
    private int maxLogLines = 200;

    [Authored]
    private Color panelColor = new(0.07f, 0.08f, 0.11f, 0.94f);

    [Authored]
    private Color textColor = new(0.92f, 0.94f, 0.97f);

    [Authored]
    private Color accentColor = new(0.25f, 0.55f, 0.95f);

    private readonly Queue<string> logLines = new();
    private DebugConsoleView? view;
    private bool entriesChanged = true;
    private bool logChanged = true;

    public bool IsShown { get; private set; }

    /// <summary>The newest lines of the debug log, oldest first.</summary>
    public IReadOnlyCollection<string> LogLines => logLines;

    public void Show()
    {
        IsShown = true;
        View.SetVisible(true);
    }

    public void Hide()
    {
        IsShown = false;
        View.SetVisible(false);
    }

    /// <summary>Runs the registered action named <paramref name="name"/>, as its button does.</summary>
    public static void RunAction(string name) => DebugConsoleEntries.Run(name);

    /// <summary>Moves the variable named <paramref name="name"/> by <paramref name="step"/>, as its buttons do.</summary>
    public static void ChangeVariable(string name, int step)
    {
        var variable = DebugConsoleEntries.Variables.FirstOrDefault(v => v.Name == name)
            ?? throw new ArgumentException($"The debug console has no variable \"{name}\".", nameof(name));
        variable.IntValue += step;
    }

    protected override void Awake()
    {
        view = new DebugConsoleView(this, panelColor, textColor, accentColor);
        view.SetVisible(false);
        Log.Written += OnLogWritten;
        DebugConsoleEntries.Changed += OnEntriesChanged;
    }

    protected override void OnDestroy()
    {
        Log.Written -= OnLogWritten;
        DebugConsoleEntries.Changed -= OnEntriesChanged;
    }

    protected override void Update()
    {
        if (IsShown && Input.GetKeyDown(KeyCode.Escape))
        {
            Hide();
        }
    }

    protected override void LateUpdate()
    {
        if (!IsShown)
        {
            return;
        }

        if (entriesChanged)
        {
            entriesChanged = false;
            View.RebuildEntries();
        }

        View.RefreshValues();
        if (logChanged)
        {
            logChanged = false;
            View.ShowLog(logLines);
        }
    }

    private DebugConsoleView View => view ?? throw new InvalidOperationException("The debug console has not been created yet.");

    private void OnEntriesChanged() => entriesChanged = true;

    private void OnLogWritten(LogLevel level, string message)
    {
        // The view breaks lines at line feeds only; Windows line ends would leave a stray character.
        var text = message.ReplaceLineEndings("\n");
        logLines.Enqueue(level == LogLevel.Info ? text : level + ": " + text);
        while (logLines.Count > Math.Max(1, maxLogLines))
        {
            logLines.Dequeue();
        }

        logChanged = true;
    }
}
