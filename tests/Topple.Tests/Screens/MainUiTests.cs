using System.Numerics;
using Corvane.Scripts.Systems.AdvertisingSystem;
using Corvane.Scripts.Systems;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Saves;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Tessary.Template.Scripts.UI;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;
using UI;
using Utilities;

namespace Topple.Tests.Screens;

public sealed class MainUiTests : IDisposable
{
    private readonly TestGame game = new(frameDelta: 0.05);
    private readonly List<GameState> states = [];

    public MainUiTests()
    {
        Topple.Content.GeneratedContent.Register();
        game.Runtime.Scenes.AddToBuild(new SceneDefinition("Boot", static () => { }));
        game.Runtime.Scenes.AddToBuild(new SceneDefinition("Menu Scene", BuildUi));
        Corvane.Scripts.Systems.CorvaneCore.CreateManagersBehavioursHolder();
        Tessary.Template.Scripts.Managers.GlobalManager.CreateManagersBehavioursHolder();
        PubSub.Initialize();
        GameManager.Initialize();
        InputManager.Initialize();
        AudioManager.Initialize();
        VibrationManager.Initialize();
        RankManager.Initialize();
        Resources.Register("Advertising System/Settings", new AdvertisingSettings().With("adUnitsSettings", new AdUnitsSettings()));
        LaunchCandidate.Of(typeof(AdvertisingManager)).Invoke();
        PubSub.RegisterListener<GameStateChangeEvent>(e => states.Add(e.GameState), unregisterOnLevelUnload: false);
        game.Runtime.Scenes.LoadNow(1);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static UIManager Ui => ObjectFinder.FindFirst<UIManager>()!;

    private static SceneObject Named(string name) => Engine.Hosting.Runtime.Current.Objects.Last(o => !o.IsDestroyed && o.Name == name);

    [Fact]
    public void A_touch_starts_the_match_once_behind_the_curtain_and_a_second_touch_during_the_fade_starts_nothing_more()
    {
        var touch = Named("Touch Area").GetComponent<ScreenInputListener>()!;

        touch.SimulateScreenTouch();
        game.Step(3);
        touch.SimulateScreenTouch();
        Assert.Empty(states);

        game.Step(10);
        Assert.Equal([GameState.Game], states);
        Assert.Equal((int)MenuState.Game, Ui.GetComponent<Animator>()!.GetInteger("Menu State"));

        touch.SimulateScreenTouch();
        game.Step(30);
        Assert.Equal([GameState.Game], states);
        Assert.False(Named("Curtain").GetComponent<Canvas>()!.Enabled, "the curtain opened over the match");
    }

    [Fact]
    public void Space_on_the_keyboard_starts_the_match_like_a_touch()
    {
        InputManager.SimulateKeyPress(KeyEventType.KeyDown, Engine.Input.KeyCode.Space);
        game.Step(15);

        Assert.Equal(GameState.Game, GameManager.CurrentGameState);
    }

    [Fact]
    public void A_typed_nickname_is_stored_at_the_start_and_one_cleared_before_the_touch_keeps_the_stored_one()
    {
        SaveStores.Template.SetString(SaveKeys.Nickname, "Zippy");
        game.LoadScene(1);
        game.Step();
        var field = Named("Nickname").GetComponent<InputField>()!;
        Assert.Equal("Zippy", field.Text);

        field.Text = "Bolt";
        field.Text = string.Empty;
        GameManager.CurrentGameState = GameState.Game;

        Assert.Equal("Zippy", SaveStores.Template.GetString(SaveKeys.Nickname));
    }

    [Fact]
    public void Pause_stops_time_and_restart_from_pause_abandons_the_match_with_time_running()
    {
        GameManager.CurrentGameState = GameState.Game;
        Ui.Pause();
        Assert.True(Named("Pause Screen").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Ui.OnRestartButtonClick();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Named("Pause Screen").ActiveSelf);
        Assert.Equal(GameState.LevelFailed, GameManager.CurrentGameState);
        Assert.True(Named("Game Over Screen").ActiveSelf);
    }

    [Fact]
    public void Restart_with_adverts_off_reloads_the_scene_at_once_with_time_running_and_the_state_kept()
    {
        GameManager.CurrentGameState = GameState.LevelComplete;
        var before = Ui;
        Time.TimeScale = 0f;

        before.Restart();
        game.Step();

        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, Ui);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameState.LevelComplete, GameManager.CurrentGameState);
        Assert.False(Named("Game Over Screen").ActiveSelf);
    }

    [Fact]
    public void The_toggles_switch_sound_and_vibration_and_a_reload_shows_the_stored_arrangement()
    {
        Ui.OnTurnSoundOffButtonClick();
        Ui.OnTurnVibrationOffButtonClick();
        Assert.True(AudioManager.IsMuted);
        Assert.False(VibrationManager.CanVibrate);

        game.LoadScene(1);
        game.Step();

        Assert.True(Named("Sound On Button").ActiveSelf);
        Assert.False(Named("Sound Off Button").ActiveSelf);
        Assert.True(Named("Vibration On Button").ActiveSelf);
        Assert.False(Named("Vibration Off Button").ActiveSelf);

        Ui.OnTurnSoundOnButtonClick();
        Ui.OnTurnVibrationOnButtonClick();
        Assert.False(AudioManager.IsMuted);
        Assert.True(VibrationManager.CanVibrate);
        Assert.False(Named("Sound On Button").ActiveSelf);
        Assert.True(Named("Vibration Off Button").ActiveSelf);
    }

    [Fact]
    public void A_rise_from_rank_1_to_3_shows_rank_1_as_previous_and_3_as_current_once_and_stores_3()
    {
        RankManager.CurrentRankPoints = RankManager.GetRankSettings(0).TargetPoints;
        SaveStores.Template.SetInt(SaveKeys.LastRankUpIndex, 1);
        RankManager.CurrentRankPoints = RankManager.GetRankSettings(2).TargetPoints;
        Assert.Equal(3, RankManager.CurrentRankIndex);

        game.LoadScene(1);
        game.Step();

        Assert.True(Named("Rank Up Panel").ActiveSelf);
        Assert.False(Named("Character Model").ActiveSelf);
        Assert.Same(RankManager.GetRankSettings(1).Sprite, Named("Previous Badge").GetComponent<Image>()!.Sprite);
        Assert.Same(RankManager.GetRankSettings(3).Sprite, Named("Current Badge").GetComponent<Image>()!.Sprite);
        Assert.Equal(3, SaveStores.Template.GetInt(SaveKeys.LastRankUpIndex));

        game.LoadScene(1);
        game.Step();
        Assert.False(Named("Rank Up Panel").ActiveSelf);
    }

    [Fact]
    public void Time_up_scales_the_banner_in_over_a_third_of_a_second_and_the_next_match_hides_it()
    {
        GameManager.CurrentGameState = GameState.Game;
        GameManager.CurrentGameState = GameState.PostGame;
        var banner = Named("Time Up");
        Assert.True(banner.ActiveSelf);
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);

        game.Step(4);
        Assert.InRange(banner.Transform.LocalScale.X, 0.5f, 0.999f);
        game.Step(4);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);

        GameManager.CurrentGameState = GameState.Game;
        Assert.False(banner.ActiveSelf);
    }

    private static void BuildUi()
    {
        var root = new SceneObject("UI");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var animator = root.AddComponent<Animator>();
        animator.Parameters.Add(new AnimatorParameter { Name = "Menu State", Kind = AnimatorParameterKind.Integer });

        var curtain = Canvas.Create("Curtain", sortOrder: 50);
        var group = curtain.SceneObject.AddComponent<CanvasGroup>();
        curtain.Enabled = false;
        var fader = curtain.SceneObject.AddComponent<ScreenFader>().With("_canvasGroup", group).With("_canvas", curtain);

        var popupHolder = Child(root, "Rank Up");
        popupHolder.AddComponent<Image>();
        var popup = popupHolder.AddComponent<RankUpPopupController>()
            .With("rankUpPopup", Child(popupHolder, "Rank Up Panel", active: false))
            .With("previousRankImage", Child(popupHolder, "Previous Badge").AddComponent<Image>())
            .With("currentRankImage", Child(popupHolder, "Current Badge").AddComponent<Image>());

        var nickname = Child(root, "Nickname");
        nickname.AddComponent<RectTransform>();
        var field = nickname.AddComponent<InputField>();
        Child(root, "Touch Area").AddComponent<ScreenInputListener>();

        root.AddComponent<UIManager>()
            .With("turnOnSoundButton", Child(root, "Sound On Button"))
            .With("turnOffSoundButton", Child(root, "Sound Off Button"))
            .With("turnOnHapticVibrationButton", Child(root, "Vibration On Button"))
            .With("turnOffHapticVibrationButton", Child(root, "Vibration Off Button"))
            .With("pauseScreen", Child(root, "Pause Screen", active: false))
            .With("gameOverScreen", Child(root, "Game Over Screen", active: false))
            .With("timeUpText", Child(root, "Time Up", active: false))
            .With("characterModel", Child(root, "Character Model"))
            .With("nicknameInputField", field)
            .With("rankUpPopupController", popup)
            .With("screenFader", fader);
        root.SetActive(true);
    }

    private static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }
}
