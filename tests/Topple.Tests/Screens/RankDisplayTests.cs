/*
 * Checks the two places where rank progress is shown: the menu's badge, bar and numbers, and the
 * rank-up popup with its sound. The constructor writes a ladder of three ranks with targets 100,
 * 200 and 300 and only then starts the rank manager, which reads them. Each test builds its
 * controller on an inactive object, fills its fields and switches it on, then looks at the images,
 * labels and sizes it was given.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Screens;

public sealed class RankDisplayTests : IDisposable
{
    /// <summary>
    /// The width of a full bar, handed to the controller as its maximum; expected widths are
    /// fractions of it.
    /// </summary>
    private const float FullBar = 600f;
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();

    public RankDisplayTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        for (var i = 0; i < 3; i++)
        {
            resources.Write($"Ranks/Rank {i + 1:00}.json", $$"""{ "targetPoints": {{(i + 1) * 100}} }""");
        }

        RankManager.Initialize();
    }

    public void Dispose()
    {
        resources.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// The text shows total points, the bar only the part within the rank: 130 points read
    /// "130/200", but fill (130 - 100) / (200 - 100) = 0.3, which is 180 of 600. At 999, past the
    /// last target of 300, the label keeps its text and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(30, "30/100", 0.3f)]
    [InlineData(130, "130/200", 0.3f)]
    [InlineData(999, "authored", 1f)]
    public void The_menu_shows_the_running_points_over_the_target_and_a_bar_of_the_way_through_the_rank(int points, string text, float fill)
    {
        // Set before the controller exists, so it comes up with these points.
        RankManager.CurrentRankPoints = points;
        var (badge, bar, label) = CreateInfo();

        game.Step();

        Assert.Equal(text, label.Text);
        Assert.Same(RankManager.CurrentRank!.Sprite, badge.Sprite);
        Assert.Equal(FullBar * fill, bar.SizeDelta.X, 2);
        // Only the width may change; the height stays as built.
        Assert.Equal(40f, bar.SizeDelta.Y);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_popup_opens_with_both_badges_and_plays_its_sound_unless_muted(bool muted, int sounds)
    {
        AudioManager.Initialize();
        if (muted)
        {
            AudioManager.Mute();
        }

        var holder = new SceneObject("Rank Up");
        holder.SetActive(false);
        var ownImage = holder.AddComponent<Image>();
        // Starts switched off, like the panel, so that finding both on afterwards proves the popup
        // did it.
        ownImage.Enabled = false;
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var previous = new SceneObject("Previous").AddComponent<Image>();
        var current = new SceneObject("Current").AddComponent<Image>();
        var popup = holder.AddComponent<RankUpPopupController>()
            .With("rankUpPopup", panel).With("previousRankImage", previous).With("currentRankImage", current)
            .With("rankUpAudioClip", GeneratedSounds.Chime());
        holder.SetActive(true);
        var before = RankSprite("before");
        var after = RankSprite("after");

        popup.ShowRankUpScreen(before, after);

        Assert.True(ownImage.Enabled);
        Assert.True(panel.ActiveSelf);
        Assert.Same(before, previous.Sprite);
        Assert.Same(after, current.Sprite);
        // Muting silences the chime but must not keep the popup from opening.
        Assert.Equal(sounds, ObjectFinder.FindFirst<AudioManagerBehaviour>()!.GetComponent<AudioSource>()!.OneShotCount);
    }

    /// <summary>
    /// Two shapes make two distinct sprites, so badges put in the wrong places would fail the
    /// checks.
    /// </summary>
    private static Sprite RankSprite(string name) => SpriteFactory.Shape(name == "before" ? SpriteShape.Star : SpriteShape.Diamond, Color.White, size: 16);

    private static (Image Badge, RectTransform Bar, TextLabel Label) CreateInfo()
    {
        var holder = new SceneObject("Rank Info");
        holder.SetActive(false);
        var badge = new SceneObject("Badge").AddComponent<Image>();
        var bar = RectTransform.Create("Bar");
        // The starting width of 10 matches none of the expected results, so a bar left untouched
        // fails.
        bar.SizeDelta = new Vector2(10f, 40f);
        var label = new SceneObject("Points").AddComponent<TextLabel>();
        // Stands for the text set in the scene, which the case past the last rank expects to find
        // unchanged.
        label.Text = "authored";
        holder.AddComponent<RankInfoInterfaceController>()
            .With("currentRankImage", badge).With("fillBarForeground", bar).With("rankNumbersText", label)
            .With("maxBarForegroundDeltaSize", FullBar);
        holder.SetActive(true);
        return (badge, bar, label);
    }
}
