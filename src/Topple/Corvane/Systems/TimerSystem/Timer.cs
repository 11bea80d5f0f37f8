using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Corvane.Scripts.Systems.TimerSystem;

/// <summary>The stopwatch overlay: shows the elapsed real time as hh:mm:ss.</summary>
public sealed class Timer : Component
{
    private TextLabel? timerText;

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

    private void ShowElapsed()
    {
        if (timerText is not null)
        {
            timerText.Text = Format(TimerManager.Stopwatch.Elapsed);
        }
    }
}
