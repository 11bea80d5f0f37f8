using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Corvane.Scripts.Systems.TimerSystem;

/// <summary>The stopwatch overlay: shows the elapsed real time as hh:mm:ss.</summary>
public sealed class Timer : Component
{
    private TextLabel? timerText;
    private long shownSeconds = -1;

    /// <summary>Whole seconds only; from 24 hours on the hours keep counting (25:00:00).</summary>
    public static string Format(TimeSpan elapsed) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)elapsed.TotalHours:00}:{elapsed.Minutes:00}:{elapsed.Seconds:00}");

    protected override void Awake()
    {
        timerText = GetComponentInChildren<TextLabel>(includeInactive: true);
        if (timerText is not null && TimerManager.TimerSettings is { } settings)
        {
            timerText.Color = settings.TimerColor;
        }

        ShowElapsed();
    }

    protected override void Update() => ShowElapsed();

    /// <summary>Rewrites the label only when the whole seconds change, so the overlay allocates once a second.</summary>
    private void ShowElapsed()
    {
        var elapsed = TimerManager.Stopwatch.Elapsed;
        var seconds = elapsed.Ticks / TimeSpan.TicksPerSecond;
        if (timerText is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.Text = Format(elapsed);
        }
    }
}
