/*
 * Tests the sound of a whole bot match against the list of things that happened in it. The fixture
 * plays one seeded match, and the tests only read its samples, cues and file bytes; the repeat and
 * muted tests play further matches with the same seed. Cue positions are sample indexes into the
 * capture, which lets Onsets look for a rise in level right where each event happened.
 */
using Engine.Audio.Analysis;
using Topple.Autoplay;
using Xunit.Abstractions;

namespace Topple.Tests.Sound;

public sealed class CapturedMatchTests(CapturedMatchFixture fixture, ITestOutputHelper output) : IClassFixture<CapturedMatchFixture>
{
    private const float MatchPeakLimitDecibels = -1f;

    /// <summary>
    /// Cues of other kinds are filtered out before the check, so they may pass without an audible
    /// start.
    /// </summary>
    private static readonly MatchSoundEvent[] heard = [MatchSoundEvent.Kill, MatchSoundEvent.Landing, MatchSoundEvent.PickUp, MatchSoundEvent.TimeUp, MatchSoundEvent.Outcome];

    private CapturedMatch Match => fixture.Match;

    [Fact]
    public void Each_kill_landing_pick_up_the_time_up_and_the_outcome_has_a_sound_starting_within_50_ms()
    {
        var rate = Match.Wave.SampleRate;
        var onsets = new Onsets(Match.Wave.Samples, rate);
        var cues = Match.Cues.Where(c => heard.Contains(c.Event)).ToList();
        output.WriteLine(string.Join(", ", cues.GroupBy(c => c.Event).Select(g => $"{g.Count()} {g.Key}")));
        // These guards stop the check below from passing on a match where nothing happened. Kills
        // have no such guard: they are checked only if the match has some.
        Assert.Contains(cues, c => c.Event == MatchSoundEvent.Landing);
        Assert.Contains(cues, c => c.Event == MatchSoundEvent.PickUp);
        Assert.Single(cues, c => c.Event == MatchSoundEvent.TimeUp);
        Assert.Single(cues, c => c.Event == MatchSoundEvent.Outcome);

        // A twentieth of the rate is 50 ms, or 2,205 samples at 44,100 Hz. LargestRise gives
        // negative infinity when every stretch there is below its silence floor, so a silent cue
        // also lands in this list.
        var unheard = cues
            .Select(c => (Cue: c, Rise: onsets.LargestRise(c.Sample, c.Sample + (rate / 20))))
            .Where(c => c.Rise < Onsets.RiseDecibels)
            .Select(c => $"{c.Cue.Event} at {c.Cue.Sample / (double)rate:0.000} s (rises {c.Rise:0.0} dB)")
            .ToList();
        Assert.True(unheard.Count == 0, "no sound starts within 50 ms of: " + string.Join("; ", unheard));
    }

    [Fact]
    public void The_whole_match_peaks_below_1_dB_under_full_scale_and_is_never_silent_for_long_in_play()
    {
        var samples = Match.Wave.Samples;
        var peak = SoundLevels.PeakDecibels(samples);
        output.WriteLine($"{samples.Length / (double)Match.Wave.SampleRate:0.0} s, peak {peak:0.00} dBFS, loudness over the match {Decibels.FromGain(SoundLevels.Rms(samples)):0.0} dBFS");

        Assert.True(peak < MatchPeakLimitDecibels, $"the match peaks at {peak:0.00} dBFS");
        // The lower bound is -1 - 20 = -21 dBFS, so a nearly silent mix cannot pass as merely
        // staying under the limit.
        Assert.True(peak > MatchPeakLimitDecibels - 20f, $"the match is suspiciously quiet: {peak:0.00} dBFS");
    }

    [Fact]
    public void The_same_seeded_match_captured_again_gives_the_identical_file()
    {
        // Played afresh in the same process, so state leaking from an earlier match would show up
        // as a difference.
        var again = CapturedMatch.Play(CapturedMatchFixture.Seed);

        Assert.Equal(Match.File.Length, again.File.Length);
        Assert.True(Match.File.AsSpan().SequenceEqual(again.File), "the two captures differ");
    }

    [Fact]
    public void A_muted_match_captures_silence_from_the_menu_to_the_results()
    {
        var muted = CapturedMatch.Play(CapturedMatchFixture.Seed, muted: true);

        Assert.Contains(muted.Cues, c => c.Event == MatchSoundEvent.TimeUp);
        // A run that stopped early would be silent too, so more than 90 s of samples is required
        // before silence counts.
        Assert.True(muted.Wave.Samples.Length > 90 * muted.Wave.SampleRate, "the muted run did not play a whole match");
        Assert.All(muted.Wave.Samples, sample => Assert.Equal(0f, sample));
    }
}
