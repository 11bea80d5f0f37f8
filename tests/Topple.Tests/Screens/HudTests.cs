/*
 * Checks the match clock and the score text of the HUD. The formatting test calls MatchClockText
 * directly; the others call Start, which creates a match, builds a HUD beside it and fills the
 * timer and score fields. From there the game state, stepped frames and published score events
 * drive the labels. Time is counted at 60 frames a second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Match;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

public sealed class HudTests : IDisposable
{
    private static readonly Color authoredColor = new(0.9f, 0.9f, 1f);
    /// <summary>
    /// Stays null in the formatting test, which needs no match, so Dispose allows for null. The
    /// Game property and both labels are usable only after Start.
    /// </summary>
    private MatchFixture? match;
    private TextLabel timer = null!;
    private TextLabel score = null!;

    public void Dispose() => match?.Dispose();

    private TestGame Game => match!.Game;

    /// <summary>
    /// Fractions are cut off, so 59.99 reads 59 seconds. 3725 seconds are 1 hour, 2 minutes and 5
    /// seconds, and the hour is left out.
    /// </summary>
    [Theory]
    [InlineData(0.4, "0")]
    [InlineData(83.7, "01m:23s")]
    [InlineData(60, "01m:00s")]
    [InlineData(59.99, "00m:59s")]
    [InlineData(3725, "02m:05s")]
    public void The_clock_reads_whole_minutes_and_seconds_with_hours_dropped(float seconds, string text)
    {
        // The text "0" marks a special case: it checks the bare seconds value as well as the full
        // clock text.
        if (text == "0")
        {
            Assert.Equal(0, MatchClockText.SecondsComponent(seconds));
            Assert.Equal("00m:00s", MatchClockText.Format(seconds));
            return;
        }

        Assert.Equal(text, MatchClockText.Format(seconds));
    }

    /// <summary>
    /// The pulse goes by the seconds shown, not by the time left: a 90 second match first reads 05
    /// at 01m:05s, with 65 seconds to go. The frame limit allows two spare seconds, (90 - 65 + 2) *
    /// 60 = 1620 frames.
    /// </summary>
    [Theory]
    [InlineData(60, "01m:00s", 5)]
    [InlineData(90, "01m:30s", 65)]
    public void The_menu_shows_the_full_length_and_the_pulse_starts_at_the_first_tick_reading_05(int length, string menuText, int pulseAtSecond)
    {
        Start(length);
        Game.Step(30);
        Assert.Equal(menuText, timer.Text);
        Assert.Equal("0", score.Text);

        GameManager.CurrentGameState = GameState.Game;
        match!.StepUntil(() => timer.Color != authoredColor, "the pulse", maxFrames: (length - pulseAtSecond + 2) * 60);

        Assert.EndsWith("05s", timer.Text);
        // The clock cuts fractions off, so 05 first shows when just under 6 seconds of that minute
        // remain; hence the range of one second.
        Assert.InRange(ArenaManager.RemainingTime, pulseAtSecond, pulseAtSecond + 1f);
        Game.Step(9);
        Assert.NotEqual(Vector3.One, timer.Transform.LocalScale);
    }

    [Fact]
    public void Time_up_stops_the_pulse_restores_the_colour_and_brings_the_scale_back()
    {
        Start(10);
        GameManager.CurrentGameState = GameState.Game;
        // After 6.5 of 10 seconds the clock is past 05, so the pulse is running when time is
        // called.
        RunSeconds(6.5);
        Assert.NotEqual(authoredColor, timer.Color);

        GameManager.CurrentGameState = GameState.PostGame;
        RunSeconds(0.5);

        Assert.Equal(authoredColor, timer.Color);
        Assert.Equal(Vector3.One, timer.Transform.LocalScale);
    }

    /// <summary>
    /// The label keeps the text from BuildHud, which shows that the HUD never wrote to it.
    /// </summary>
    [Fact]
    public void A_match_of_no_length_leaves_the_authored_clock_text()
    {
        Start(0);
        Game.Step(20);

        Assert.Equal("authored", timer.Text);
    }

    /// <summary>
    /// The label takes the event's first value, the new score, and not the second, the change.
    /// </summary>
    [Fact]
    public void Score_events_set_the_score_text_in_any_state()
    {
        Start(30);
        Game.Step();

        PubSub.Publish(new ScoreChangeEvent(4, 1));
        Assert.Equal("4", score.Text);
        GameManager.CurrentGameState = GameState.LevelComplete;
        PubSub.Publish(new ScoreChangeEvent(12, 8));
        Assert.Equal("12", score.Text);
    }

    private void RunSeconds(double seconds) => Game.Step((int)Math.Round(seconds * 60));

    /// <summary>
    /// The HUD is built after the match exists. The labels are found by position, so their order in
    /// BuildHud, timer then score, must stay.
    /// </summary>
    private void Start(int matchLength)
    {
        match = new MatchFixture(new MatchSetup { Ramps = 1, TargetTime = matchLength });
        BuildHud();
        timer = ObjectFinder.FindFirst<HUDManager>()!.SceneObject.Transform.Children[0].SceneObject.GetComponent<TextLabel>()!;
        score = ObjectFinder.FindFirst<HUDManager>()!.SceneObject.Transform.Children[1].SceneObject.GetComponent<TextLabel>()!;
    }

    private static void BuildHud()
    {
        var hud = new SceneObject("HUD");
        hud.SetActive(false);
        var panel = hud.AddComponent<RectTransform>();
        var labels = new[] { "Timer", "Score" }.Select(name =>
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(hud.Transform);
            var label = child.AddComponent<TextLabel>();
            label.Text = "authored";
            label.Color = authoredColor;
            return label;
        }).ToArray();
        hud.AddComponent<HUDManager>().With("topScreenInfoRectTransform", panel).With("timerText", labels[0]).With("scoreText", labels[1]);
        hud.SetActive(true);
    }
}
