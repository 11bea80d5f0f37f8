/*
 * Drives the menu's UI manager, curtain, rank popup and nickname field in a small scene built in
 * code, with no window. Each test gets a new MenuSceneFixture, which starts the managers,
 * registers BuildUi as the scene at build index 1, loads it and steps one frame. Tests then act by
 * touch, key, button handler or by setting GameManager.CurrentGameState, and read the result from
 * objects found by name. A frame lasts 0.05 s here, so step counts stand for time: 10 steps are
 * half a second. LoadScene(1) runs BuildUi again while the managers and the save store keep their
 * values, which is how the tests check what survives a reload.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Saves;
using Engine.Timing;
using Engine.UI;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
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
    /// <summary>
    /// The fixture has loaded the scene and stepped once by the time a test body runs, so the UI is
    /// already live.
    /// </summary>
    private readonly MenuSceneFixture menu = new(BuildUi);

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up afresh on every use, because a reload destroys the manager and builds another; a
    /// cached reference would point at the destroyed one.
    /// </summary>
    private static UIManager Ui => ObjectFinder.FindFirst<UIManager>()!;

    [Fact]
    public void A_touch_starts_the_match_once_behind_the_curtain_and_a_second_touch_during_the_fade_starts_nothing_more()
    {
        var touch = MenuSceneFixture.Named("Touch Area").GetComponent<ScreenInputListener>()!;

        // Three frames are 0.15 s, so the second touch falls while the curtain is still closing
        // and no state has been announced yet.
        touch.SimulateScreenTouch();
        menu.Game.Step(3);
        touch.SimulateScreenTouch();
        Assert.Empty(menu.States);

        // Thirteen frames (0.65 s) after the first touch the match has started. The list holds
        // every announcement, so a second start would show up as a second entry.
        menu.Game.Step(10);
        Assert.Equal([GameState.Game], menu.States);
        Assert.Equal((int)MenuState.Game, Ui.GetComponent<Animator>()!.GetInteger("Menu State"));

        // A touch during the match must announce nothing either; the 1.5 s that follow also give
        // the curtain time to open and switch its canvas off.
        touch.SimulateScreenTouch();
        menu.Game.Step(30);
        Assert.Equal([GameState.Game], menu.States);
        Assert.False(MenuSceneFixture.Named("Curtain").GetComponent<Canvas>()!.Enabled, "the curtain opened over the match");
    }

    [Fact]
    public void Space_on_the_keyboard_starts_the_match_like_a_touch()
    {
        // The key takes the same route through the fade, so 15 frames (0.75 s) are needed before
        // the state can be read.
        InputManager.SimulateKeyPress(KeyEventType.KeyDown, Engine.Input.KeyCode.Space);
        menu.Game.Step(15);

        Assert.Equal(GameState.Game, GameManager.CurrentGameState);
    }

    [Fact]
    public void A_typed_nickname_is_stored_at_the_start_and_one_cleared_before_the_touch_keeps_the_stored_one()
    {
        // The name has to be stored before the reload, since the rebuilt field takes its text from
        // the store when the scene comes up.
        SaveStores.Template.SetString(SaveKeys.Nickname, "Zippy");
        menu.Game.LoadScene(1);
        menu.Game.Step();
        var field = MenuSceneFixture.Named("Nickname").GetComponent<InputField>()!;
        Assert.Equal("Zippy", field.Text);

        // Typing and then clearing must leave the store alone: neither "Bolt" nor the empty text
        // may replace "Zippy". Setting the state directly starts the match without the touch and
        // the fade.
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
        Assert.True(MenuSceneFixture.Named("Pause Screen").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Restarting out of a pause counts as a lost match: it leads to the game over screen, not
        // straight to a reload, and has to undo the zero time scale that Pause set.
        Ui.OnRestartButtonClick();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MenuSceneFixture.Named("Pause Screen").ActiveSelf);
        Assert.Equal(GameState.LevelFailed, GameManager.CurrentGameState);
        Assert.True(MenuSceneFixture.Named("Game Over Screen").ActiveSelf);
    }

    [Fact]
    public void Restart_with_adverts_off_reloads_the_scene_at_once_with_time_running_and_the_state_kept()
    {
        GameManager.CurrentGameState = GameState.LevelComplete;
        var before = Ui;
        // Time is stopped by hand so that the later check for 1 proves Restart sets it running
        // again.
        Time.TimeScale = 0f;

        before.Restart();
        menu.Game.Step();

        // The old manager being destroyed and a different one being found shows that the scene was
        // really reloaded, although the game state stayed the same.
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, Ui);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameState.LevelComplete, GameManager.CurrentGameState);
        Assert.False(MenuSceneFixture.Named("Game Over Screen").ActiveSelf);
    }

    [Fact]
    public void The_toggles_switch_sound_and_vibration_and_a_reload_shows_the_stored_arrangement()
    {
        Ui.OnTurnSoundOffButtonClick();
        Ui.OnTurnVibrationOffButtonClick();
        Assert.True(AudioManager.IsMuted);
        Assert.False(VibrationManager.CanVibrate);

        menu.Game.LoadScene(1);
        menu.Game.Step();

        // The button on show is the one that undoes the present setting, so muted sound shows
        // "Sound On Button". BuildUi creates all four buttons active, so the hidden ones prove
        // that the stored settings were applied after the reload.
        Assert.True(MenuSceneFixture.Named("Sound On Button").ActiveSelf);
        Assert.False(MenuSceneFixture.Named("Sound Off Button").ActiveSelf);
        Assert.True(MenuSceneFixture.Named("Vibration On Button").ActiveSelf);
        Assert.False(MenuSceneFixture.Named("Vibration Off Button").ActiveSelf);

        Ui.OnTurnSoundOnButtonClick();
        Ui.OnTurnVibrationOnButtonClick();
        Assert.False(AudioManager.IsMuted);
        Assert.True(VibrationManager.CanVibrate);
        Assert.False(MenuSceneFixture.Named("Sound On Button").ActiveSelf);
        Assert.True(MenuSceneFixture.Named("Vibration Off Button").ActiveSelf);
    }

    [Fact]
    public void A_rise_from_rank_1_to_3_shows_rank_1_as_previous_and_3_as_current_once_and_stores_3()
    {
        // Reaching a rank's target moves the player to the next index: the target of rank 0 gives
        // rank 1, and the target of rank 2 gives rank 3. The last index shown is stored as 1
        // between the two, so the popup has a rise from 1 to 3 to report.
        RankManager.CurrentRankPoints = RankManager.GetRankSettings(0)!.TargetPoints;
        SaveStores.Template.SetInt(SaveKeys.LastRankUpIndex, 1);
        RankManager.CurrentRankPoints = RankManager.GetRankSettings(2)!.TargetPoints;
        Assert.Equal(3, RankManager.CurrentRankIndex);

        menu.Game.LoadScene(1);
        menu.Game.Step();

        Assert.True(MenuSceneFixture.Named("Rank Up Panel").ActiveSelf);
        Assert.False(MenuSceneFixture.Named("Character Model").ActiveSelf);
        Assert.Same(RankManager.GetRankSettings(1)!.Sprite, MenuSceneFixture.Named("Previous Badge").GetComponent<Image>()!.Sprite);
        Assert.Same(RankManager.GetRankSettings(3)!.Sprite, MenuSceneFixture.Named("Current Badge").GetComponent<Image>()!.Sprite);
        Assert.Equal(3, SaveStores.Template.GetInt(SaveKeys.LastRankUpIndex));

        // The stored index now equals the current rank, so the same rise must not be shown again
        // on the next load.
        menu.Game.LoadScene(1);
        menu.Game.Step();
        Assert.False(MenuSceneFixture.Named("Rank Up Panel").ActiveSelf);
    }

    [Fact]
    public void Time_up_scales_the_banner_in_over_a_third_of_a_second_and_the_next_match_hides_it()
    {
        GameManager.CurrentGameState = GameState.Game;
        GameManager.CurrentGameState = GameState.PostGame;
        var banner = MenuSceneFixture.Named("Time Up");
        Assert.True(banner.ActiveSelf);
        // The banner starts at zero size and grows from there, so it is active before anything of
        // it can be seen.
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);

        // Four frames are 0.2 s, partway through the growth, and the wide range leaves room for
        // easing. Eight frames are 0.4 s, past the third of a second, so the scale must be exactly
        // one.
        menu.Game.Step(4);
        Assert.InRange(banner.Transform.LocalScale.X, 0.5f, 0.999f);
        menu.Game.Step(4);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);

        GameManager.CurrentGameState = GameState.Game;
        Assert.False(banner.ActiveSelf);
    }

    /// <summary>
    /// Builds the least the UI manager needs. The tests find these objects by name, so a name
    /// changed here must change in them too.
    /// </summary>
    private static void BuildUi()
    {
        var root = new SceneObject("UI");
        // The root stays inactive until the end, so that its components come alive only after
        // their fields have been filled.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var animator = root.AddComponent<Animator>();
        // The animator has no authored controller here, so the integer that the first test reads
        // back is declared by hand.
        animator.Parameters.Add(new AnimatorParameter { Name = "Menu State", Kind = AnimatorParameterKind.Integer });

        // The curtain is a canvas of its own outside the root, and starts disabled, as an open
        // curtain is.
        var curtain = Canvas.Create("Curtain", sortOrder: 50);
        var group = curtain.SceneObject.AddComponent<CanvasGroup>();
        curtain.Enabled = false;
        var fader = curtain.SceneObject.AddComponent<ScreenFader>().With("_canvasGroup", group).With("_canvas", curtain);

        var popupHolder = MenuSceneFixture.Child(root, "Rank Up");
        popupHolder.AddComponent<Image>();
        var popup = popupHolder.AddComponent<RankUpPopupController>()
            .With("rankUpPopup", MenuSceneFixture.Child(popupHolder, "Rank Up Panel", active: false))
            .With("previousRankImage", MenuSceneFixture.Child(popupHolder, "Previous Badge").AddComponent<Image>())
            .With("currentRankImage", MenuSceneFixture.Child(popupHolder, "Current Badge").AddComponent<Image>());

        var nickname = MenuSceneFixture.Child(root, "Nickname");
        nickname.AddComponent<RectTransform>();
        var field = nickname.AddComponent<InputField>();
        MenuSceneFixture.Child(root, "Touch Area").AddComponent<ScreenInputListener>();

        // Added after the field, popup and fader because it takes references to all three. The
        // screens and the time-up text start inactive, so a test that finds one active knows the
        // manager switched it on.
        root.AddComponent<UIManager>()
            .With("turnOnSoundButton", MenuSceneFixture.Child(root, "Sound On Button"))
            .With("turnOffSoundButton", MenuSceneFixture.Child(root, "Sound Off Button"))
            .With("turnOnHapticVibrationButton", MenuSceneFixture.Child(root, "Vibration On Button"))
            .With("turnOffHapticVibrationButton", MenuSceneFixture.Child(root, "Vibration Off Button"))
            .With("pauseScreen", MenuSceneFixture.Child(root, "Pause Screen", active: false))
            .With("gameOverScreen", MenuSceneFixture.Child(root, "Game Over Screen", active: false))
            .With("timeUpText", MenuSceneFixture.Child(root, "Time Up", active: false))
            .With("characterModel", MenuSceneFixture.Child(root, "Character Model"))
            .With("nicknameInputField", field)
            .With("rankUpPopupController", popup)
            .With("screenFader", fader);
        root.SetActive(true);
    }

}
