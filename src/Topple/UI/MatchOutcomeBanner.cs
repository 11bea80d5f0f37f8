using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Game;
using Game.Arena;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Content.Sounds;

namespace UI;

/// <summary>
/// The moment a match ends: a little after "TIME UP!" the card with the outcome the director fixed then pops
/// in under it ("YOU WIN!", the player's place, or the tie that was lost) with a sting; a win also fires the
/// winner's burst over the player's fighter. The card goes with the curtain. The burst is made once per scene.
/// </summary>
public sealed class MatchOutcomeBanner : Component
{
    [Authored]
    private SceneObject? card;

    [Authored]
    private Image? cardImage;

    [Authored]
    private TextLabel? headlineText;

    [Authored]
    private TextLabel? detailText;

    [Authored]
    private Color winColor = new(1f, 0.76f, 0.1f);

    [Authored]
    private Color lossColor = new(0.3f, 0.36f, 0.85f);

    [Authored]
    private float showDelay = 0.5f;

    [Authored]
    private float popDuration = 0.45f;

    [Authored]
    private float lossStingVolume = 0.6f;

    [Authored]
    private SceneObject? winnerBurstPrefab;

    [Authored]
    private Vector3 burstOffset = new(0f, 1.2f, 0f);

    private readonly ScaledDelay delay = new();
    private ParticleSystem? winnerBurst;
    private AudioClip? winSting;
    private AudioClip? lossSting;
    private float headlineSize;

    /// <summary>The outcome on the card, once it has popped in; null before.</summary>
    public MatchOutcome? Shown { get; private set; }

    protected override void Awake()
    {
        headlineSize = headlineText?.FontSize ?? 0f;
        winSting = Resources.Load<AudioClip>(GameSounds.WinSting);
        lossSting = Resources.Load<AudioClip>(GameSounds.LossSting);
        if (winnerBurstPrefab != null)
        {
            winnerBurst = Instantiate(winnerBurstPrefab).GetComponent<ParticleSystem>();
        }

        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);
    }

    private void OnGameStateChange(GameStateChangeEvent change)
    {
        if (change.GameState != GameState.PostGame)
        {
            card?.SetActive(false);
            Shown = null;
        }
        else if (ArenaManager.Outcome is { } outcome)
        {
            StartRoutine(PopIn(outcome));
        }
    }

    private IEnumerator PopIn(MatchOutcome outcome)
    {
        yield return delay.Restart(showDelay);
        if (GameManager.CurrentGameState != GameState.PostGame)
        {
            yield break;
        }

        Shown = outcome;
        Log.Info($"Match outcome: \"{outcome.Headline}\", {outcome.Detail}");
        if (headlineText is not null)
        {
            headlineText.Text = outcome.Headline;
            TextFit.ToWidth(headlineText, headlineSize);
        }

        if (detailText is not null)
        {
            detailText.Text = outcome.Detail;
        }

        if (cardImage is not null)
        {
            cardImage.Color = outcome.PlayerWon ? winColor : lossColor;
        }

        if (card is not null)
        {
            card.Transform.LocalScale = Vector3.Zero;
            card.SetActive(true);
            card.Transform.TweenScale(Vector3.One, popDuration).SetEase(Ease.OutBack);
        }

        AudioManager.PlaySfx(outcome.PlayerWon ? winSting : lossSting, outcome.PlayerWon ? 1f : lossStingVolume);
        if (outcome.PlayerWon && winnerBurst != null && ObjectFinder.FindFirst<ArenaManager>()?.MainCharacter is { } player)
        {
            winnerBurst.Transform.Position = player.Transform.DrawnPosition + burstOffset;
            winnerBurst.Play();
        }
    }
}
