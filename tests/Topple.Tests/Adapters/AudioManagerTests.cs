/*
 * Tests two audio managers side by side, the template one and the in-house one, which keep
 * separate mute flags, save stores and music players. Initialize starts the template manager and a
 * launch candidate starts the in-house one. The tests then mute, pause or play clips, step the
 * game so that fades can run, and read volume, clip and playing state from the behaviours found in
 * the scene. The last test covers a separate pitch controller that shares the same game setup.
 */
using Corvane.Scripts.Systems;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Core;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;
using InHouseAudio = Corvane.Scripts.Systems.AudioSystem.AudioManager;
using InHouseBehaviour = Corvane.Scripts.Systems.AudioSystem.AudioManagerBehaviour;

namespace Topple.Tests.Adapters;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TestGame game = new();

    public AudioManagerTests() => game.StartWithEmptyScenes();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each access, so the in-house manager must have been started first; with no
    /// behaviour in the scene the access would throw.
    /// </summary>
    private static IReadOnlyList<AudioSource> InHousePlayers => ObjectFinder.FindFirst<InHouseBehaviour>()!.MusicAudioSources;

    /// <summary>
    /// Reads the first behaviour found, which need not be the newest once Initialize has run twice.
    /// </summary>
    private static IReadOnlyList<AudioSource> TemplatePlayers => ObjectFinder.FindFirst<AudioManagerBehaviour>()!.MusicAudioSources;

    [Fact]
    public void Sound_starts_on_and_the_template_mute_sets_both_music_volumes_stores_M_and_survives_a_relaunch()
    {
        AudioManager.Initialize();
        Assert.False(AudioManager.IsMuted);
        Assert.NotNull(TestGame.Find("Music Audio Source 1"));
        Assert.Equal("Music Audio Sources", TestGame.Find("Music Audio Source 2")!.Transform.Parent!.SceneObject.Name);

        AudioManager.Mute();
        Assert.All(TemplatePlayers, p => Assert.Equal(0f, p.Volume));
        Assert.True(SaveStores.Template.GetBool(SaveKeys.IsMuted));

        // The order matters: the run state is cleared between the relaunch and Initialize, so the
        // muted flag read below has to come from the saved value and not from memory.
        game.Data.Relaunch();
        AudioManager.ResetRunState();
        AudioManager.Initialize();
        Assert.True(AudioManager.IsMuted);

        AudioManager.UnMute();
        // Initialize has now run twice, so the test takes the last behaviour found and not the
        // first one that TemplatePlayers would return.
        Assert.All(ObjectFinder.FindAll<AudioManagerBehaviour>()[^1].MusicAudioSources, p => Assert.Equal(AudioManagerBehaviour.DefaultMusicVolume, p.Volume));
    }

    [Fact]
    public void The_same_value_is_stored_again_by_the_template_switch_but_ignored_by_the_in_house_one()
    {
        AudioManager.Initialize();
        LaunchCandidate.Of(typeof(InHouseAudio)).Invoke();
        var notified = 0;
        InHouseAudio.OnAudioStateChange.Add(() => notified++);
        // Both stores are set to true behind the managers, which already started unmuted.
        // Assigning false therefore repeats the value in memory, and the stores reveal who wrote:
        // false means written again, true means ignored.
        SaveStores.Template.SetBool(SaveKeys.IsMuted, true);
        SaveStores.InHouse.SetBool(CorvaneSaveKeys.IsMuted, true);

        AudioManager.IsMuted = false;
        InHouseAudio.IsMuted = false;

        // The fallback of true makes a missing key fail, so false must really have been stored.
        Assert.False(SaveStores.Template.GetBool(SaveKeys.IsMuted, true));
        Assert.True(SaveStores.InHouse.GetBool(CorvaneSaveKeys.IsMuted));
        Assert.Equal(0, notified);

        // A real change from false to true notifies once and silences the players without a game
        // step.
        InHouseAudio.Mute();
        Assert.Equal(1, notified);
        Assert.All(ObjectFinder.FindFirst<InHouseBehaviour>()!.MusicAudioSources, p => Assert.Equal(0f, p.Volume));
    }

    [Fact]
    public void Two_tracks_in_a_row_alternate_the_players_and_the_second_fade_stops_the_first_track()
    {
        AudioManager.Initialize();
        var first = GeneratedSounds.MusicLoop();
        var second = GeneratedSounds.Chime();

        AudioManager.PlayMusic(first, 0.5f);
        game.Step(40);
        // The first track lands on player 1, not player 0, because starting a track moves on to
        // the other player.
        Assert.Same(first, TemplatePlayers[1].Clip);
        Assert.True(TemplatePlayers[1].IsPlaying);
        Assert.Equal(AudioManagerBehaviour.DefaultMusicVolume, TemplatePlayers[1].Volume, 3);

        AudioManager.PlayMusic(second, 0.5f);
        game.Step(10);
        // Ten steps leave the fade under way: the old track is quieter than before but not yet
        // silent. The thirty steps that follow let it finish and stop the player.
        Assert.InRange(TemplatePlayers[1].Volume, 0.01f, 0.24f);
        game.Step(30);

        Assert.Same(second, TemplatePlayers[0].Clip);
        Assert.True(TemplatePlayers[0].IsPlaying);
        Assert.False(TemplatePlayers[1].IsPlaying);
        Assert.Equal(AudioManagerBehaviour.DefaultMusicVolume, TemplatePlayers[0].Volume, 3);
    }

    [Fact]
    public void A_stored_CV_M_mutes_the_in_house_switch_on_relaunch_without_touching_the_music_volumes()
    {
        SaveStores.InHouse.SetBool(CorvaneSaveKeys.IsMuted, true);
        game.Data.Relaunch();
        var notified = 0;
        // Added before the launch, so a notification raised while the stored flag is being loaded
        // would be counted.
        InHouseAudio.OnAudioStateChange.Add(() => notified++);

        LaunchCandidate.Of(typeof(InHouseAudio)).Invoke();

        Assert.True(InHouseAudio.IsMuted);
        Assert.Equal(0, notified);
        // A new AudioSource supplies the engine's starting volume as the baseline, which shows
        // that loading the muted flag left the players' volumes alone.
        var untouched = new SceneObject("Fresh Player").AddComponent<AudioSource>().Volume;
        Assert.All(InHousePlayers, p => Assert.Equal(untouched, p.Volume));
    }

    [Fact]
    public void Un_muting_the_in_house_switch_resumes_paused_music_at_the_default_volume()
    {
        LaunchCandidate.Of(typeof(InHouseAudio)).Invoke();
        InHouseAudio.PlayMusic(GeneratedSounds.MusicLoop(), 0.5f);
        game.Step(40);
        InHouseAudio.PauseMusic();
        InHouseAudio.Mute();
        game.Step();
        // Kept in a local so that the checks before and after unmuting look at the same player.
        var active = ObjectFinder.FindFirst<InHouseBehaviour>()!.ActiveMusicAudioSource;
        Assert.False(active.IsPlaying);

        InHouseAudio.UnMute();

        // No step runs after UnMute, so both playing again and the restored volume must take
        // effect within the call.
        Assert.True(active.IsPlaying);
        Assert.Equal(AudioManagerBehaviour.DefaultMusicVolume, active.Volume, 3);
    }

    [Fact]
    public void A_track_asked_for_during_a_running_crossfade_keeps_playing_at_full_volume_after_the_old_fade_would_have_ended()
    {
        AudioManager.Initialize();
        var first = GeneratedSounds.MusicLoop();
        var second = GeneratedSounds.Chime();

        AudioManager.PlayMusic(first, 0.5f);
        // Ten steps interrupt the first fade midway. The second track then takes player 0, the
        // player that fade was turning down, so a first fade left running could silence or stop
        // the new track.
        game.Step(10);
        AudioManager.PlayMusic(second, 0.5f);
        game.Step(60);

        Assert.Same(second, TemplatePlayers[0].Clip);
        Assert.True(TemplatePlayers[0].IsPlaying);
        Assert.Equal(AudioManagerBehaviour.DefaultMusicVolume, TemplatePlayers[0].Volume, 3);
        Assert.False(TemplatePlayers[1].IsPlaying);
    }

    [Fact]
    public void The_pitch_climbs_by_its_step_to_the_maximum_and_sinks_back_over_time()
    {
        LaunchCandidate.Of(typeof(InHouseAudio)).Invoke();
        var holder = new SceneObject("Reward Sound");
        var source = holder.AddComponent<AudioSource>();
        var controller = holder.AddComponent<CustomAudioPitchController>()
            .With("audioSource", source).With("audioClip", GeneratedSounds.Chime())
            .With("startPitch", 1f).With("minPitch", 1f).With("maxPitch", 1.3f)
            .With("pitchIncrementStep", 0.1f).With("pitchDecrementSpeed", 0.1f);
        game.Step();

        var played = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            controller.PlayEffect();
            played.Add(source.Pitch);
            game.Step();
        }

        // Starting at 1.0 with a step of 0.1, the fourth play reaches the maximum of 1.3 and the
        // fifth stays there.
        float[] expected = [1.0f, 1.1f, 1.2f, 1.3f, 1.3f];
        // The pitch sinks a little during the frame between plays, so the tolerance reaches
        // downward and the upper bound is strict.
        Assert.All(played.Zip(expected), p => Assert.InRange(p.First, p.Second - 0.01f, p.Second));
        game.Step(600);
        // Exact equality holds because the descent ends at minPitch and does not run past it.
        Assert.Equal(1f, controller.Pitch);
    }
}
