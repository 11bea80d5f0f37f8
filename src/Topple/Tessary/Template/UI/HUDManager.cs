/*
 * Drives the match HUD from two bus events and one routine. A change to the Game state arms the
 * pulse, the timer routine starts it by recording a start time, LateUpdate draws it from that
 * time, and PostGame clears it. These steps share only a few fields, so the arming flag, the start
 * time and the captured colour must stay in step. Missing labels are tolerated throughout.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Tessary.Template.Scripts.UI;

/// <summary>
/// The in-match clock and score. The clock ticks once a (scaled) second from the director's remaining
/// time and pulses red from the first tick whose seconds read 05 until the match ends.
/// </summary>
public sealed class HUDManager : Component
{
    private const float PulseDuration = 0.3f;
    private const float TallScreenRatio = 1.8f;
    private const float TallScreenTopPanelY = -1028f;
    private static readonly Color pulseColor = new(1f, 0f, 0f, 1f);
    private static readonly Vector3 pulseScale = new(1.2f, 1.2f, 0f);

    [Authored]
    private RectTransform? topScreenInfoRectTransform;

    [Authored]
    private TextLabel? scoreText;

    [Authored]
    private TextLabel? timerText;

    /// <summary>
    /// One wait object serves every tick, so the loop does not create a new one each second.
    /// </summary>
    private readonly WaitForSeconds tick = new(1f);
    private bool canStartPulsating;
    private Color initialTextColor;
    /// <summary>
    /// Null means no pulse is running; LateUpdate then leaves the label alone.
    /// </summary>
    private double? pulseStartedAt;
    private Vector3 pulseStartScale;

    /// <summary>
    /// Registered here rather than in Start, so a Game state published between the two still arms
    /// the pulse.
    /// </summary>
    protected override void Awake() => PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);

    protected override void Start()
    {
        if (scoreText is not null)
        {
            scoreText.Text = "0";
        }

        PubSub.RegisterListener<ScoreChangeEvent>(OnScoreChange, unregisterOnLevelUnload: true);
        // The cast keeps the ratio fractional: 2340 by 1080 gives about 2.17 and moves the panel,
        // 1920 by 1080 gives about 1.78 and does not.
        if ((float)Screen.Height / Screen.Width > TallScreenRatio && Application.Platform == Platform.IPhone && topScreenInfoRectTransform is not null)
        {
            topScreenInfoRectTransform.AnchoredPosition = new Vector2(topScreenInfoRectTransform.AnchoredPosition.X, TallScreenTopPanelY);
        }

        StartRoutine(TimerUpdateCoroutine());
    }

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        if (gameStateChange.GameState == GameState.Game)
        {
            ResetText();
        }
        else if (gameStateChange.GameState == GameState.PostGame)
        {
            StopPulsating();
        }
    }

    private void OnScoreChange(ScoreChangeEvent scoreChange)
    {
        if (scoreText is not null)
        {
            // Uses the event's value because ScoreManager publishes before storing, so its Score
            // is still the old one here.
            scoreText.Text = scoreChange.Score.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator TimerUpdateCoroutine()
    {
        MatchClockText.Prepare(ArenaManager.RemainingTime);
        while (ArenaManager.RemainingTime > 0f)
        {
            var remaining = ArenaManager.RemainingTime;
            // Only the seconds part is compared, so 65.4 matches as 5.4 does; the flag keeps a
            // later match from restarting the pulse.
            if (MatchClockText.SecondsComponent(remaining) == 5 && canStartPulsating)
            {
                StartTextPulsating();
            }

            if (timerText is not null)
            {
                timerText.Text = MatchClockText.Format(remaining);
            }

            yield return tick;
        }
    }

    /// <summary>
    /// The pulse: out to red and larger and back every two <see cref="PulseDuration"/>s, as a looping yoyo tween
    /// would, worked out here each frame so that a running match allocates nothing for it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (pulseStartedAt is not { } startedAt || timerText is null)
        {
            return;
        }

        // Elapsed time is counted in pulse halves. At 0.45 s it is about 1.5: loop 1, local 0.5,
        // and the odd loop runs backwards from 1 - 0.5, which OutQuad eases to about 0.75.
        var elapsed = (Time.ScaledTimeAsDouble - startedAt) / PulseDuration;
        var loop = (long)elapsed;
        var local = (float)(elapsed - loop);
        var progress = Easing.Evaluate(Ease.OutQuad, loop % 2 == 0 ? local : 1f - local);
        timerText.Color = Color.Lerp(initialTextColor, pulseColor, progress);
        timerText.Transform.LocalScale = Vector3.Lerp(pulseStartScale, pulseScale, progress);
    }

    private void StartTextPulsating()
    {
        canStartPulsating = false;
        if (timerText is null)
        {
            return;
        }

        pulseStartedAt = Time.ScaledTimeAsDouble;
        pulseStartScale = timerText.Transform.LocalScale;
    }

    private void StopPulsating()
    {
        // Cleared first, otherwise LateUpdate would overwrite the restored colour and the closing
        // scale tween.
        pulseStartedAt = null;
        if (timerText is null)
        {
            return;
        }

        timerText.Color = initialTextColor;
        timerText.Transform.TweenScale(Vector3.One, 0.1f);
    }

    private void ResetText()
    {
        pulseStartedAt = null;
        canStartPulsating = true;
        initialTextColor = timerText?.Color ?? Color.White;
    }
}
