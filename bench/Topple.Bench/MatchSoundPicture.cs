/*
 * Plays one seeded match through CapturedMatch and turns its captured samples and cue list into an
 * SVG chart plus one console line of figures. Run measures peak and loudness once and hands them
 * to Draw, so the picture's title and the printed line rest on the same measurements; LimitedShare
 * feeds the console line alone. Draw appends elements in painting order, so later ones cover
 * earlier ones. The table of marks drives the event lines, the legend and the printed counts.
 * Program pins the physics hash seed before it calls Run.
 */
using System.Globalization;
using System.Text;
using Engine.Audio.Analysis;
using Topple.Autoplay;

namespace Topple.Bench;

/// <summary>
/// The mix of one seeded bot match, drawn: the waveform (each column's highest and lowest sample), the
/// −1 dBFS limit, and the player's launches, landings, bumps, kills, every pick-up and the time up marked
/// where they happened. Written as SVG next to the figures of the match's level.
/// </summary>
public static class MatchSoundPicture
{
    /// <summary>
    /// With these margins the plot is 1600 - 60 - 20 = 1520 columns wide, and the wave band runs
    /// from y = 70 to y = 370.
    /// </summary>
    private const int Width = 1600;
    private const int WaveTop = 70;
    private const int WaveHeight = 300;
    private const int Left = 60;
    private const int Right = 20;

    /// <summary>
    /// The order here is both the legend's order, left to right, and the painting order, so where
    /// two events meet the later entry lies on top. An event missing from the table is neither
    /// drawn nor counted.
    /// </summary>
    private static readonly (MatchSoundEvent Event, string Colour, string Label)[] marks =
    [
        (MatchSoundEvent.Launch, "#8E44AD", "launch"),
        (MatchSoundEvent.Landing, "#2980B9", "landing"),
        (MatchSoundEvent.Bump, "#95A5A6", "bump"),
        (MatchSoundEvent.Kill, "#E74C3C", "kill"),
        (MatchSoundEvent.PickUp, "#27AE60", "pick-up"),
        (MatchSoundEvent.TimeUp, "#F39C12", "time up"),
        (MatchSoundEvent.Outcome, "#D4AC0D", "outcome"),
    ];

    public static void Run(int seed, string svgPath)
    {
        var match = CapturedMatch.Play(seed);
        var samples = match.Wave.Samples;
        var rate = match.Wave.SampleRate;
        var peak = SoundLevels.PeakDecibels(samples);
        var loudness = Decibels.FromGain(SoundLevels.Rms(samples));
        File.WriteAllText(svgPath, Draw(match, seed, peak, loudness));
        var counts = string.Join(", ", marks.Select(m => $"{match.Cues.Count(c => c.Event == m.Event)} {m.Label}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"match sound, seed {seed}: {samples.Length / (double)rate:0.0} s, peak {peak:0.00} dBFS, loudness {loudness:0.0} dBFS, {LimitedShare(samples, rate):0.00} % of 10 ms stretches at the limiter's ceiling; {counts}; drawn in {svgPath}"));
    }

    /// <summary>
    /// Percentage of whole 10 ms stretches whose peak reaches the ceiling. A remainder shorter than
    /// a stretch is left out of both the count and the divisor. The rate must be at least 100, or
    /// the loop's step would be zero.
    /// </summary>
    private static double LimitedShare(float[] samples, int rate)
    {
        var stretch = rate / 100;
        // The 0.05 dB allowance lets a stretch that peaks a hair under the limiter's ceiling still
        // count as limited.
        var ceiling = Decibels.ToGain(Engine.Audio.AudioMixer.LimiterCeilingDecibels - 0.05f);
        var limited = 0;
        for (var start = 0; start + stretch <= samples.Length; start += stretch)
        {
            limited += SoundLevels.Peak(samples.AsSpan(start, stretch)) >= ceiling ? 1 : 0;
        }

        return 100.0 * limited / (samples.Length / stretch);
    }

    private static string Draw(CapturedMatch match, int seed, float peak, float loudness)
    {
        var samples = match.Wave.Samples;
        var rate = match.Wave.SampleRate;
        var seconds = samples.Length / (double)rate;
        var plotWidth = Width - Left - Right;
        var middle = WaveTop + (WaveHeight / 2.0);
        // X takes a sample index, not seconds. Y puts 0 at 220, +1 at 70 and -1 at 370; the limit
        // of about 0.891 lands near 86.3.
        double X(double sample) => Left + (sample / samples.Length * plotWidth);
        double Y(float value) => middle - (value * WaveHeight / 2.0);

        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{WaveTop + WaveHeight + 130}\" font-family=\"DejaVu Sans, sans-serif\">"));
        svg.Append("<rect width=\"100%\" height=\"100%\" fill=\"white\"/>");
        Text(svg, Left, 28, Inv($"The mix of a seeded bot match (seed {seed}): {seconds:0} s, peak {peak:0.0} dBFS, loudness {loudness:0.0} dBFS"), 20, "bold");
        Text(svg, Left, 52, "waveform of the --audio-capture WAV, the player's events marked where their frame began", 14, "normal");

        foreach (var level in (float[])[1f, -1f])
        {
            var limit = level * Decibels.ToGain(-1f);
            svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{Y(limit):0.#}\" x2=\"{Width - Right}\" y2=\"{Y(limit):0.#}\" stroke=\"#C0392B\" stroke-dasharray=\"6 4\"/>"));
        }

        Text(svg, Left - 6, Y(Decibels.ToGain(-1f)) + 4, "−1 dB", 11, "normal", "end");
        svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{middle:0.#}\" x2=\"{Width - Right}\" y2=\"{middle:0.#}\" stroke=\"#ccc\"/>"));

        foreach (var (kind, colour, _) in marks)
        {
            foreach (var cue in match.Cues.Where(c => c.Event == kind))
            {
                // This is an inset at both ends, so a bump's line is shorter: it runs from 115 to
                // 325 instead of 70 to 370.
                var tall = kind is MatchSoundEvent.Bump ? 0.15 : 0.0;
                svg.Append(Inv($"<line x1=\"{X(cue.Sample):0.#}\" y1=\"{WaveTop + (tall * WaveHeight):0.#}\" x2=\"{X(cue.Sample):0.#}\" y2=\"{WaveTop + WaveHeight - (tall * WaveHeight):0.#}\" stroke=\"{colour}\" stroke-width=\"{(kind is MatchSoundEvent.Bump ? 1 : 2)}\" stroke-opacity=\"0.8\"/>"));
            }
        }

        var path = new StringBuilder();
        var perColumn = samples.Length / (double)plotWidth;
        for (var column = 0; column < plotWidth; column++)
        {
            // Both ends are truncated from the same products, so neighbouring columns share a
            // boundary and no sample is skipped. With fewer samples than columns the length would
            // fall to zero, hence the minimum of one.
            var span = samples.AsSpan((int)(column * perColumn), Math.Max(1, (int)((column + 1) * perColumn) - (int)(column * perColumn)));
            // Starting from zero makes each stroke touch the centre line, even where all of a
            // column's samples have one sign.
            var (low, high) = (0f, 0f);
            foreach (var sample in span)
            {
                (low, high) = (MathF.Min(low, sample), MathF.Max(high, sample));
            }

            path.Append(Inv($"M{Left + column + 0.5:0.#} {Y(high):0.#}V{Y(low):0.#}"));
        }

        svg.Append(Inv($"<path d=\"{path}\" stroke=\"#34495E\" stroke-width=\"1\"/>"));

        // Ticks fall every 10 s up to the length: a 65 s match gets 0 to 60.
        for (var second = 0; second <= seconds; second += 10)
        {
            var x = X(second * (double)rate);
            svg.Append(Inv($"<line x1=\"{x:0.#}\" y1=\"{WaveTop + WaveHeight:0.#}\" x2=\"{x:0.#}\" y2=\"{WaveTop + WaveHeight + 6:0.#}\" stroke=\"#555\"/>"));
            Text(svg, x, WaveTop + WaveHeight + 22, Inv($"{second} s"), 12, "normal", "middle");
        }

        var legendX = (double)Left;
        foreach (var (kind, colour, label) in marks)
        {
            var count = match.Cues.Count(c => c.Event == kind);
            svg.Append(Inv($"<rect x=\"{legendX:0.#}\" y=\"{WaveTop + WaveHeight + 50}\" width=\"14\" height=\"14\" fill=\"{colour}\"/>"));
            Text(svg, legendX + 20, WaveTop + WaveHeight + 62, Inv($"{label} ({count})"), 14, "normal");
            legendX += 150;
        }

        Text(svg, Left, WaveTop + WaveHeight + 100, "Every kill, landing, pick-up, the time up and the outcome have a sound starting within 50 ms (CapturedMatchTests); the dashed lines are −1 dBFS, which the mix never reaches.", 13, "normal");
        svg.Append("</svg>");
        return svg.ToString();
    }

    private static void Text(StringBuilder svg, double x, double y, string text, int size, string weight, string anchor = "start") =>
        svg.Append(Inv($"<text x=\"{x:0.#}\" y=\"{y:0.#}\" font-size=\"{size}\" font-weight=\"{weight}\" text-anchor=\"{anchor}\">{System.Security.SecurityElement.Escape(text)}</text>"));

    /// <summary>
    /// Callers' interpolated strings arrive unformatted, so the culture is chosen here; a decimal
    /// comma, as in 86,3, would break the SVG's coordinates.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
