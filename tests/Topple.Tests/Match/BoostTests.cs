/*
 * Plays the bomb, speed-up and size-up pick-ups frame by frame in a ControlFixture scene and
 * checks what they do to fighters. Most tests land one or two fighters, let PlaceOn drop a pick-up
 * under one of them and step the game until it is taken. They then step to just before and just
 * after an expected moment, counting 60 frames to a second. Results are read from the fighters,
 * the audio mixer and the live scene objects, which the helpers at the end look up.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Boosts;
using Game.Characters;
using Topple.Content.Sounds;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

public sealed class BoostTests : IDisposable
{
    private readonly ControlFixture arena = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and field initializers run first, so the
    /// fixture has already started when the seed is set. Draws made from here on repeat from run to
    /// run.
    /// </summary>
    public BoostTests() => GameRandom.SetSeed(8);

    public void Dispose()
    {
        GameRandom.Unseed();
        arena.Dispose();
    }

    [Fact]
    public void A_bomb_counts_down_three_two_one_ticking_aloud_and_blows_after_three_seconds_crediting_its_holder()
    {
        var holder = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var neighbour = arena.SpawnLanded<MainCharacterControl>(new Vector3(3f, 0f, 0f));
        var bomb = PlaceOn(holder, "Pick Ups/Bomb");
        var mixer = AudioSystem.Current.Mixer;
        var tick = Resources.Load<AudioClip>(GameSounds.BombTick);

        var readings = new List<(int Frame, string Text)>();
        var tickFrames = new List<int>();
        var blastFrame = -1;
        for (var frame = 0; frame < 240 && blastFrame < 0; frame++)
        {
            // Voices are counted before the step, so a rise afterwards marks a tick begun in this
            // very frame; one still sounding from earlier is not taken for a new one.
            var ticking = mixer.CountVoices(tick);
            arena.Game.Step();
            if (mixer.CountVoices(tick) > ticking)
            {
                tickFrames.Add(frame);
            }

            var text = Counter(holder);
            // A reading is kept only when the shown text changes, so its frame is the moment of
            // the change. The count check guards readings[^1] while the list is empty.
            if (Timer(holder).ActiveSelf && (readings.Count == 0 || readings[^1].Text != text))
            {
                readings.Add((frame, text));
            }

            if (Count("Bomb Blast (Clone)") > 0)
            {
                blastFrame = frame;
            }
        }

        Assert.Equal(["3", "2", "1"], readings.Select(r => r.Text));
        Assert.Equal(readings.Select(r => r.Frame), tickFrames);
        Assert.Equal(1, mixer.CountVoices(Resources.Load<AudioClip>(GameSounds.Explosion)));
        Assert.InRange(readings[1].Frame - readings[0].Frame, 59, 61);
        Assert.InRange(readings[2].Frame - readings[1].Frame, 59, 61);
        // 180 frames are 3 seconds, with one frame of slack each way. If nothing blew within the
        // loop, blastFrame is still -1 and this fails.
        Assert.InRange(blastFrame - readings[0].Frame, 179, 181);
        Assert.Same(holder, neighbour.LastCollisionChar);
        Assert.False(Timer(holder).ActiveSelf);
        arena.Game.Step();
        // The local keeps its reference, so this can hold only if the engine's == counts a
        // destroyed object as null.
        Assert.True(bomb == null, "the bomb should be gone once it has blown");
    }

    [Fact]
    public void A_bomb_whose_holder_is_being_relaunched_at_a_tick_is_defused()
    {
        var holder = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var bomb = PlaceOn(holder, "Pick Ups/Bomb");
        arena.StepUntil(() => Timer(holder).ActiveSelf, "the bomb to be taken");
        arena.Game.Step(30);

        // Half a second into the count the fall is reported by hand, then the fighter is put high
        // up without gravity so that it does not drop back to the floor before the next tick. The
        // 240 frames outlast the roughly 150 left before a blast.
        holder.OnFallFromArena();
        holder.Rigidbody.UseGravity = false;
        holder.Transform.Position = new Vector3(0f, 30f, 0f);
        arena.Game.Step(240);

        Assert.False(Timer(holder).ActiveSelf);
        Assert.Equal(0, Count("Bomb Blast (Clone)"));
        Assert.True(bomb == null, "a defused bomb should be gone");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_bomb_with_no_delay_blows_the_moment_it_is_taken(int delay)
    {
        var holder = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var neighbour = arena.SpawnLanded<MainCharacterControl>(new Vector3(3f, 0f, 0f));
        var bomb = PlaceOn(holder, "Pick Ups/Bomb");
        // No frame has run since PlaceOn, so the delay is set before the bomb can be taken.
        bomb.With("explosionDelay", delay);

        arena.StepUntil(() => bomb.IsTaken, "the bomb to be taken");

        // StepUntil stops once IsTaken is true and nothing steps after it, so the blast must
        // already have struck by then.
        Assert.Same(holder, neighbour.LastCollisionChar);
        Assert.False(Timer(holder).ActiveSelf);
    }

    [Fact]
    public void A_speed_boost_ends_the_frame_after_its_holder_falls_and_its_streak_goes_after_the_trail_fade()
    {
        var holder = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var boost = PlaceOn(holder, "Pick Ups/Speed Up");
        arena.StepUntil(() => boost.IsTaken, "the speed-up to be taken");
        Assert.Equal(1.75f, holder.TorqueSpeedMultiplier);
        Assert.Equal(40f, holder.Rigidbody.MaxAngularVelocity);
        arena.Game.Step(30);
        var trail = Streak()!;
        Assert.True(trail.Emitting);

        holder.OnFallFromArena();
        arena.Game.Step();

        Assert.False(trail.Emitting);
        Assert.Equal(1f, holder.TorqueSpeedMultiplier);
        Assert.Equal(holder.Authored<float>("maxAngularVelocity"), holder.Rigidbody.MaxAngularVelocity);
        // The boost ended in the step above, so this stops 3 frames short of the trail's fade time
        // and the next 6 frames go 3 past it. The streak must survive the first wait and not the
        // second.
        arena.Game.Step((int)(trail.Time * 60f) - 3);
        Assert.Equal(1, Count("Speed Streak (Clone)"));
        arena.Game.Step(6);
        Assert.Equal(0, Count("Speed Streak (Clone)"));
        Assert.True(boost == null, "the speed-up should be gone with its streak");
    }

    [Fact]
    public void A_speed_boost_lasts_its_duration_on_a_holder_that_stays_on_the_arena()
    {
        var holder = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var boost = PlaceOn(holder, "Pick Ups/Speed Up");
        arena.StepUntil(() => boost.IsTaken, "the speed-up to be taken");

        // 4.5 s are 270 frames: the boost must still act at frame 265 and be over at frame 275.
        arena.Game.Step((int)(4.5f * 60f) - 5);
        Assert.Equal(1.75f, holder.TorqueSpeedMultiplier);
        arena.Game.Step(10);
        Assert.Equal(1f, holder.TorqueSpeedMultiplier);
    }

    /// <summary>
    /// Both cases look at the same moments. Without a fall, 330 - 5 = 325 frames pass; with one, 60
    /// + 265 = 325. Ten more then cross the 5.5 s duration at frame 330.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_size_up_lasts_its_full_duration_even_when_its_holder_falls(bool falls)
    {
        var holder = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var boost = PlaceOn(holder, "Pick Ups/Size Up");
        arena.StepUntil(() => boost.IsTaken, "the size-up to be taken");
        Assert.Equal(2, holder.LevelMultiplier);
        Assert.Equal(2, holder.EffectiveLevel);

        if (falls)
        {
            arena.Game.Step(60);
            holder.OnFallFromArena();
            // Read without a step in between: the doubling goes with the fall itself, while the
            // pick-up object lives on.
            Assert.Equal(1, holder.LevelMultiplier);
            arena.Game.Step((int)(4.5f * 60f) - 5);
        }
        else
        {
            arena.Game.Step((int)(5.5f * 60f) - 5);
            Assert.Equal(2, holder.LevelMultiplier);
        }

        Assert.True(boost != null, "the size-up should last its full duration");
        arena.Game.Step(10);
        Assert.Equal(1, holder.LevelMultiplier);
        Assert.True(boost == null, "the size-up should be gone after its duration");
    }

    [Fact]
    public void A_second_fighter_touching_a_taken_pick_up_gets_nothing()
    {
        var first = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);
        var second = arena.SpawnLanded<MainCharacterControl>(new Vector3(5f, 0f, 0f));
        var boost = PlaceOn(first, "Pick Ups/Size Up");
        var falls = 0;
        first.onFallFromArena += () => falls++;
        arena.StepUntil(() => boost.IsTaken, "the size-up to be taken");

        // Shutting the taken pick-up's trigger reports the fighter inside it leaving: nothing comes of that.
        arena.Game.Step(3);
        Assert.False(first.IsFalling);
        Assert.True(first.CanAddTorque);
        Assert.Equal(0, falls);

        // The fighters trade places: the taker leaves and the other is set where the pick-up was
        // placed. A height of 0.6 is the fixture's fighter radius, so both rest on the floor.
        first.Transform.Position = new Vector3(-5f, 0.6f, 0f);
        second.Transform.Position = new Vector3(0f, 0.6f, 0f);
        arena.Game.Step(20);

        Assert.Equal(2, first.LevelMultiplier);
        Assert.Equal(1, second.LevelMultiplier);
        // Hidden renderers must be part of the search, hence includeInactive; otherwise there
        // might be nothing to check and the assertion would pass on an empty list.
        Assert.All(boost.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Two_fighters_reaching_a_pick_up_in_the_same_step_leave_it_to_one()
    {
        var first = arena.SpawnLanded<MainCharacterControl>(new Vector3(-0.3f, 0f, 0f));
        var second = arena.SpawnLanded<MainCharacterControl>(new Vector3(0.9f, 0f, 0f));
        // The pick-up lies midway, 0.6 from each fighter, so neither has a head start.
        var boost = EngineObject.Instantiate(Resources.Load<Boost>("Pick Ups/Size Up"), new Vector3(0.3f, 0f, 0f), Quaternion.Identity);

        arena.StepUntil(() => boost.IsTaken, "the size-up to be taken");
        arena.Game.Step(5);

        // One doubled and one plain multiplier make 2 + 1 = 3; it would be 4 if both had gained
        // and 2 if neither had.
        Assert.Equal(3, first.LevelMultiplier + second.LevelMultiplier);
    }

    [Fact]
    public void A_pick_up_grows_in_and_then_bobs_over_its_resting_place()
    {
        var template = Resources.Load<Boost>("Pick Ups/Speed Up");
        // Full size comes from the template, because the clone starts small.
        var fullSize = template.Transform.LocalScale.X;
        var boost = EngineObject.Instantiate(template, new Vector3(8f, 0f, 8f), Quaternion.Identity);
        arena.Game.Step(2);
        Assert.InRange(boost.Transform.LocalScale.X, 0.01f * fullSize, 0.2f * fullSize);

        var heights = new List<float>();
        // These 1.5 seconds must take in the end of the growth as well as a low and a high point
        // of the bob.
        for (var i = 0; i < 90; i++)
        {
            arena.Game.Step();
            heights.Add(boost.Transform.Position.Y);
        }

        Assert.InRange(boost.Transform.LocalScale.X, 0.95f * fullSize, fullSize);
        Assert.InRange(heights.Min(), 0.8f, 0.9f);
        Assert.InRange(heights.Max(), 1.1f, 1.2f);
        Assert.Equal(8f, boost.Transform.Position.X);
    }

    /// <summary>
    /// Puts the pick-up at height 0, the top of the fixture's floor, right under the holder. It
    /// does not step the game, so a test can still change the pick-up before it is taken.
    /// </summary>
    private static Boost PlaceOn(Character holder, string path)
    {
        var ground = holder.Transform.Position with { Y = 0f };
        return EngineObject.Instantiate(Resources.Load<Boost>(path), ground, Quaternion.Identity);
    }

    private static SceneObject Timer(Character holder) => holder.InfoController.CharacterInfoHolder!.BombTimer!;

    private static string Counter(Character holder) => holder.InfoController.CharacterInfoHolder!.BombTimeCounterText!.Text;

    /// <summary>
    /// Finds the streak by its clone name, even when inactive, and gives null when there is none.
    /// </summary>
    private static TrailRenderer? Streak() => Runtime.Current.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == "Speed Streak (Clone)")?.GetComponent<TrailRenderer>();

    /// <summary>
    /// Leaves out destroyed and inactive objects, so zero means that none is active, not that none
    /// exists.
    /// </summary>
    private static int Count(string name) => Runtime.Current.Objects.Count(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);
}
