using Engine.Core;

namespace Tessary.Template.Scripts.UI;

/// <summary>
/// The match clock's text: whole seconds as "01m:23s", hours dropped, as a time span splits them. Each
/// text is built once and kept; <see cref="Prepare"/> builds a match's ahead, so its ticks allocate nothing.
/// </summary>
public static class MatchClockText
{
    private const int SecondsPerHour = 3600;

    [KeptAcrossRuns]
    private static readonly string[] twoDigits = CreateTwoDigits();

    [KeptAcrossRuns]
    private static readonly string?[] texts = new string?[SecondsPerHour];

    /// <summary>The seconds component (0-59) of <paramref name="remainingSeconds"/> truncated to whole seconds.</summary>
    public static int SecondsComponent(float remainingSeconds) => (int)(Whole(remainingSeconds) % 60);

    /// <summary>Builds the texts from 0 up to <paramref name="matchSeconds"/> (at most an hour's).</summary>
    public static void Prepare(float matchSeconds)
    {
        var last = (int)Math.Clamp(Whole(matchSeconds), 0, SecondsPerHour - 1);
        for (var second = 0; second <= last; second++)
        {
            Format(second);
        }
    }

    public static string Format(float remainingSeconds)
    {
        var withinHour = (int)(Math.Abs(Whole(remainingSeconds)) % SecondsPerHour);
        return texts[withinHour] ??= string.Concat(twoDigits[withinHour / 60], "m:", twoDigits[withinHour % 60], "s");
    }

    private static long Whole(float remainingSeconds) => (long)Math.Truncate((double)remainingSeconds);

    private static string[] CreateTwoDigits()
    {
        var digits = new string[60];
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i] = i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        }

        return digits;
    }
}
