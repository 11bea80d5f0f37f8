/*
 * Plays clips through an AudioSource on a headless engine and checks its state after a counted
 * number of frames. Nothing is heard, but the silent backend still moves the mixer on by each
 * frame's time, so positions and endings follow engine.Step alone. xUnit makes a new instance for
 * each test, so every test has its own engine and player.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // 1/16 s frames at 16 kHz are exactly 1000 samples, so times land exactly.
    private readonly HeadlessEngine engine = new(frameDelta: 1.0 / 16.0);
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine is up before this object
    /// is created.
    /// </summary>
    private readonly AudioSource player = new SceneObject("Player").AddComponent<AudioSource>();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_in_frame_time_and_then_stops()
    {
        player.Clip = Tone(seconds: 0.5f);
        player.Play();
        Assert.False(AudioSystem.Current.Backend.IsAudible);
        Assert.True(player.IsPlaying);

        engine.Step(4);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25f, player.Time, 3);

        // Nine frames in all make 0.5625 s, one frame past the clip's end at 0.5 s.
        engine.Step(5);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        player.Clip = Tone(seconds: 0.5f);
        player.Loop = true;
        player.Play();
        // Twelve frames are 0.75 s: one full pass of 0.5 s and 0.25 s into the next.
        engine.Step(12);

        Assert.True(player.IsPlaying);
        Assert.Equal(0.25f, player.Time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_un_pause_carries_on_from_it()
    {
        player.Clip = Tone(seconds: 1f);
        player.Play();
        engine.Step(4);
        player.Pause();
        // These frames would add 0.5 s if the pause did not hold the position.
        engine.Step(8);

        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);
        Assert.Equal(0.25f, player.Time, 3);

        player.UnPause();
        engine.Step(4);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5f, player.Time, 3);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_and_play_restarts_from_the_beginning()
    {
        player.Clip = Tone(seconds: 1f);
        player.Play();
        player.PlayOneShot(Tone(seconds: 1f), 0.5f);
        engine.Step(4);
        player.Stop();

        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.OneShotCount);

        player.Play();
        engine.Step(2);
        // Two frames from the start are 0.125 s; carrying on from the stopped position would give
        // 0.375.
        Assert.Equal(0.125f, player.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_finish_on_their_own_and_leave_the_clip_alone()
    {
        var shot = Tone(seconds: 0.25f);
        player.PlayOneShot(shot, 0.5f);
        player.PlayOneShot(shot);
        // A null clip is ignored, so the count below stays at two.
        player.PlayOneShot(null);

        Assert.Equal(2, player.OneShotCount);
        Assert.False(player.IsPlaying);

        engine.Step(5);
        Assert.Equal(0, player.OneShotCount);
    }

    [Fact]
    public void Pitch_two_plays_twice_as_fast()
    {
        player.Clip = Tone(seconds: 1f);
        player.Pitch = 2f;
        player.Play();
        // Seven frames at double speed cover 0.875 s of the clip, and two more reach 1.125 s, past
        // its end.
        engine.Step(7);
        Assert.True(player.IsPlaying);

        engine.Step(2);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Disabling_the_player_silences_it_and_play_on_awake_starts_it_again()
    {
        player.Clip = Tone(seconds: 1f);
        player.PlayOnAwake = true;
        player.Play();
        player.Enabled = false;
        Assert.False(player.IsPlaying);

        player.Enabled = true;
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void Volume_is_kept_between_zero_and_one(float requested, float expected)
    {
        // The starting value matters for the NaN row, which expects 0.5 to be left as it was.
        player.Volume = 0.5f;
        player.Volume = requested;
        Assert.Equal(expected, player.Volume);
    }

    [Fact]
    public void A_player_without_a_clip_does_nothing()
    {
        player.Play();
        player.Pause();
        player.UnPause();
        engine.Step();

        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1f, 1f, 2)]
    [InlineData(true, 1f, 1f, 1)]
    [InlineData(true, 0.5f, 1f, 1)]
    [InlineData(true, 1f, 0.5f, 2)]
    public void A_one_shot_played_again_fades_its_last_play_out_only_on_a_player_that_cuts_repeats_and_only_when_not_quieter(bool cutsRepeats, float first, float again, int sounding)
    {
        var clip = Tone(seconds: 1f);
        // Same name and samples but another instance, so it does not count as a repeat and must
        // keep sounding.
        var other = Tone(seconds: 1f);
        player.CutsRepeats = cutsRepeats;
        player.PlayOneShot(clip, first);
        player.PlayOneShot(other);
        engine.Step();
        player.PlayOneShot(clip, again);
        // A cut play fades out rather than stopping at once; this frame gives it time to finish
        // and leave the count.
        engine.Step();

        // The one added is the other clip. A quieter repeat (0.5 after 1) cuts nothing, so both
        // plays remain; an equal or louder one leaves only itself.
        Assert.Equal(sounding + 1, player.OneShotCount);
    }

    private static AudioClip Tone(float seconds)
    {
        // 16000 samples a second makes one engine frame exactly 1000 samples, so 0.25 s is 4000
        // samples, or four frames.
        var samples = new float[(int)(seconds * 16000)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        }

        return new AudioClip("Tone", samples, 16000);
    }
}
