/*
 * Connects the menu, match and end screens to the game state. Input comes in through button-bound
 * public methods and a Space key subscription, which simulated touches also reach; screen changes
 * for a match come back through GameStateChangeEvent, handled in one switch. The first press leads
 * through the curtain to StartMatch, which sets the state to Game and drops the Space
 * subscription. Sound and vibration settings live in their managers, and the button pairs here
 * only mirror them. Pausing changes the global time scale, so the paths that leave a match call
 * Unpause first.
 */
using System.Numerics;
using Corvane.Scripts.Systems.AdvertisingSystem;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Saves;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Tessary.Template.Scripts.Utilities;
using UI;
using Utilities;

namespace Tessary.Template.Scripts.UI;

/// <summary>
/// The game scene's screen controller: the first touch starts the match behind the curtain; pause,
/// restart through an interstitial, the sound and vibration toggles, the time-up banner, the game-over
/// screen, the rank-up check and the nickname field. Its public operations are bound to buttons.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>
    /// Has to equal the parameter name in the animation controller, which AnimatorKeys.MenuState
    /// also spells out.
    /// </summary>
    private const string MenuStateParameter = "Menu State";
    private const string RestartPlacement = "level_complete";
    private const float TimeUpScaleDuration = 0.35f;

    [Authored]
    private SceneObject? turnOnSoundButton;

    [Authored]
    private SceneObject? turnOffSoundButton;

    [Authored]
    private SceneObject? turnOnHapticVibrationButton;

    [Authored]
    private SceneObject? turnOffHapticVibrationButton;

    [Authored]
    private SceneObject? pauseScreen;

    [Authored]
    private SceneObject? gameOverScreen;

    [Authored]
    private SceneObject? timeUpText;

    [Authored]
    private SceneObject? characterModel;

    [Authored]
    private InputField? nicknameInputField;

    [Authored]
    private RankUpPopupController? rankUpPopupController;

    [Authored]
    private ScreenFader? screenFader;

    private Animator? thisAnimator;

    public RectTransform? CanvasRectTransform { get; private set; }

    /// <summary>Between <see cref="Pause"/> and <see cref="Unpause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Stops scaled time only: code that counts Time.UnscaledDeltaTime, such as the knockout flash,
    /// keeps running. DesktopControls reads IsPaused to choose between pausing and resuming, so the
    /// flag must change together with the time scale.
    /// </summary>
    public void Pause()
    {
        pauseScreen?.SetActive(true);
        Time.TimeScale = 0f;
        IsPaused = true;
    }

    public void Unpause()
    {
        pauseScreen?.SetActive(false);
        Time.TimeScale = 1f;
        IsPaused = false;
    }

    public void OnRestartButtonClick()
    {
        // The button can be pressed with time stopped; without this the game-over screen would
        // open over a still raised pause screen and a time scale of 0.
        Unpause();
        GameManager.CurrentGameState = GameState.LevelFailed;
    }

    /// <summary>
    /// The reload is handed over as a callback, so the advertising manager decides when it runs.
    /// </summary>
    public void Restart() => AdvertisingManager.ShowInterstitial(RestartPlacement, ReloadScene);

    public void OnTurnSoundOffButtonClick()
    {
        // The manager changes first, because ShowSoundButtons reads the mute state back from it.
        AudioManager.Mute();
        ShowSoundButtons();
    }

    public void OnTurnSoundOnButtonClick()
    {
        AudioManager.UnMute();
        ShowSoundButtons();
    }

    public void OnTurnVibrationOffButtonClick()
    {
        VibrationManager.CanVibrate = false;
        ShowVibrationButtons();
    }

    public void OnTurnVibrationOnButtonClick()
    {
        VibrationManager.CanVibrate = true;
        ShowVibrationButtons();
    }

    /// <summary>Shows the popup when the rank rose since it was last shown; several ranks at once show the oldest as previous.</summary>
    public void CheckRankUpDisplay()
    {
        var last = SaveStores.Template.GetInt(SaveKeys.LastRankUpIndex);
        var current = RankManager.CurrentRankIndex;
        // Equal indices mean this rank has already been shown, so calling again is harmless.
        if (last >= current)
        {
            return;
        }

        // With 1 stored and a current index of 3, the popup gets rank 1's sprite as previous and
        // rank 3's as current; rank 2 is skipped.
        var previousSprite = RankManager.GetRankSettings(last)?.Sprite;
        characterModel?.SetActive(false);
        rankUpPopupController?.ShowRankUpScreen(previousSprite, RankManager.CurrentRank?.Sprite);
        // Stored so that the same rise is not announced again on the next scene load.
        SaveStores.Template.SetInt(SaveKeys.LastRankUpIndex, current);
    }

    protected override void Awake()
    {
        CanvasRectTransform = GetComponent<RectTransform>();
        thisAnimator = GetComponent<Animator>();
        // Subscribed with a method group, so the same method must be passed to Unsubscribe, in
        // StartMatch or OnDestroy.
        InputManager.Subscribe(KeyEventType.KeyDown, KeyCode.Space, OnMainMenuScreenTouch);
        // The flag ties this listener to the level, which is why OnDestroy only deals with the key
        // subscription.
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);
    }

    protected override void Start()
    {
        ShowSoundButtons();
        ShowVibrationButtons();
        CheckRankUpDisplay();
        if (SaveStores.Template.HasKey(SaveKeys.Nickname) && nicknameInputField is not null)
        {
            nicknameInputField.Text = SaveStores.Template.GetString(SaveKeys.Nickname);
        }
    }

    /// <summary>
    /// Covers a scene that goes away before a match was started, when StartMatch has not removed
    /// the subscription.
    /// </summary>
    protected override void OnDestroy() => InputManager.Unsubscribe(KeyEventType.KeyDown, KeyCode.Space, OnMainMenuScreenTouch);

    private void OnMainMenuScreenTouch()
    {
        // Without a fader the match starts at once; otherwise StartMatch waits for the curtain's
        // callback.
        if (screenFader is null)
        {
            StartMatch();
            return;
        }

        screenFader.ShowCurtain(StartMatch);
    }

    private void StartMatch()
    {
        // Set before the curtain is hidden, so the change from menu to game is covered.
        GameManager.CurrentGameState = GameState.Game;
        InputManager.Unsubscribe(KeyEventType.KeyDown, KeyCode.Space, OnMainMenuScreenTouch);
        screenFader?.HideCurtain(null);
    }

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        // States without a case leave the screens as they are.
        switch (gameStateChange.GameState)
        {
            case GameState.Game:
                HideTimeUpText();
                OnGameStart();
                break;
            case GameState.PostGame:
                ShowTimeUpText();
                break;
            case GameState.LevelComplete:
            case GameState.LevelFailed:
                OnGameOver();
                break;
        }
    }

    private void OnGameStart()
    {
        thisAnimator?.SetInteger(MenuStateParameter, (int)MenuState.Game);
        var nickname = nicknameInputField?.Text;
        // An empty field keeps the nickname saved earlier.
        if (!string.IsNullOrEmpty(nickname))
        {
            SaveStores.Template.SetString(SaveKeys.Nickname, nickname);
        }
    }

    private void OnGameOver() => gameOverScreen?.SetActive(true);

    private void ShowTimeUpText()
    {
        if (timeUpText is null)
        {
            return;
        }

        // Shrunk before it is activated, so the banner never appears at full size ahead of the
        // tween. This also resets the scale left by an earlier showing.
        timeUpText.Transform.LocalScale = Vector3.Zero;
        timeUpText.SetActive(true);
        timeUpText.Transform.TweenScale(Vector3.One, TimeUpScaleDuration).SetEase(Ease.OutQuad);
    }

    private void HideTimeUpText() => timeUpText?.SetActive(false);

    private void ShowSoundButtons()
    {
        // Exactly one of the pair is active: the turn-on button while muted, the turn-off button
        // otherwise.
        turnOnSoundButton?.SetActive(AudioManager.IsMuted);
        turnOffSoundButton?.SetActive(!AudioManager.IsMuted);
    }

    private void ShowVibrationButtons()
    {
        // Reversed compared with the sound pair, since CanVibrate is true when the feature is on
        // while IsMuted is true when it is off.
        turnOnHapticVibrationButton?.SetActive(!VibrationManager.CanVibrate);
        turnOffHapticVibrationButton?.SetActive(VibrationManager.CanVibrate);
    }

    private void ReloadScene()
    {
        // The time scale is static and not part of the scene, so a reload from pause would
        // otherwise begin with time stopped.
        Unpause();
        if (SceneManager.ActiveScene is { } scene)
        {
            SceneManager.LoadScene(scene.Name);
        }
    }
}
