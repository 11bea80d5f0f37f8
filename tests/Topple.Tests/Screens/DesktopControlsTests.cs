/*
 * Drives the keyboard and gamepad controls of a small hand-built UI and checks when they start,
 * pause and resume a match. Input is queued on a ScriptedInput, mostly through Press, and takes
 * effect as the fixture steps frames. Results are read from the recorded game states, from
 * UIManager and its pause screen, and from the global Time.TimeScale. Tests about pausing set
 * GameState.Game directly, which skips the curtain.
 */
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Support;
using UI;
using Utilities;

namespace Topple.Tests.Screens;

public sealed class DesktopControlsTests : IDisposable
{
    private readonly ScriptedInput script = new();
    /// <summary>
    /// Assigned in the constructor because it needs the script field, which an instance field
    /// initializer may not refer to.
    /// </summary>
    private readonly MenuSceneFixture menu;

    public DesktopControlsTests() => menu = new MenuSceneFixture(BuildUi, script);

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Each name must be a member of GamepadButton or KeyCode, since Press parses it.
    /// </summary>
    public static TheoryData<string> StartInputs => ["Enter", "KeypadEnter", "Space", "South"];

    public static TheoryData<string> PauseInputs => ["Escape", "P", "Start"];

    private static UIManager Ui => ObjectFinder.FindFirst<UIManager>()!;

    private static SceneObject PauseScreen => MenuSceneFixture.Named("Pause Screen");

    /// <summary>
    /// The state must not change within the first 4 frames, while the curtain is closing, and must
    /// have changed once after 15 more. The second press falls inside that fade. The later presses
    /// arrive during the match, where the start inputs must neither start another nor pause this
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartInputs))]
    public void Enter_space_and_the_pads_south_button_start_the_match_once_behind_the_curtain_however_often_pressed(string input)
    {
        Press(input);
        menu.Game.Step(2);
        Press(input);
        menu.Game.Step(2);
        Assert.Empty(menu.States);

        menu.Game.Step(15);
        Assert.Equal([GameState.Game], menu.States);

        Press(input);
        Press("Enter");
        Press("South");
        menu.Game.Step(30);
        Assert.Equal([GameState.Game], menu.States);
        Assert.False(Ui.IsPaused);
    }

    [Fact]
    public void Enter_and_south_on_one_frame_with_space_are_one_touch()
    {
        script.ConnectGamepad().Then(s => s.HoldKey(KeyCode.Enter).HoldKey(KeyCode.Space).HoldGamepadButton(GamepadButton.South));
        var touches = 0;
        // Counts key-down events of Space, the key that stands for a touch. Enter, Space and South
        // held together must raise it once, not three times.
        InputManager.Subscribe(KeyEventType.KeyDown, KeyCode.Space, () => touches++);
        menu.Game.Step(2);

        Assert.Equal(1, touches);
    }

    /// <summary>
    /// The second press is handled although Time.TimeScale is 0, so reading the controls must not
    /// depend on scaled time.
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void During_a_match_escape_p_and_the_pads_start_pause_and_the_same_press_resumes(string input)
    {
        GameManager.CurrentGameState = GameState.Game;

        Press(input);
        menu.Game.Step(3);
        Assert.True(Ui.IsPaused);
        Assert.True(PauseScreen.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Press(input);
        menu.Game.Step(3);
        Assert.False(Ui.IsPaused);
        Assert.False(PauseScreen.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// East only resumes, unlike Start, which toggles: the first press, in a running match, must
    /// leave it unpaused.
    /// </summary>
    [Fact]
    public void The_pads_east_button_resumes_a_paused_match_and_does_nothing_while_it_runs()
    {
        GameManager.CurrentGameState = GameState.Game;
        Press("East");
        menu.Game.Step(3);
        Assert.False(Ui.IsPaused);

        Press("Start");
        menu.Game.Step(3);
        Press("East");
        menu.Game.Step(3);
        Assert.False(Ui.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.PostGame)]
    [InlineData(GameState.LevelComplete)]
    [InlineData(GameState.LevelFailed)]
    public void Outside_a_running_match_the_pause_keys_and_losing_focus_pause_nothing(GameState state)
    {
        GameManager.CurrentGameState = state;
        foreach (var input in new[] { "Escape", "P", "Start" })
        {
            Press(input);
            menu.Game.Step(3);
        }

        // Focus loss takes its own path into pausing, so it is checked apart from the keys.
        menu.Game.Runtime.NotifyFocus(false);
        menu.Game.Step();

        Assert.False(Ui.IsPaused);
        Assert.False(PauseScreen.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_during_a_match_pauses_it_and_it_stays_paused_on_return_until_the_player_resumes()
    {
        GameManager.CurrentGameState = GameState.Game;

        menu.Game.Runtime.NotifyFocus(false);
        menu.Game.Step(2);
        Assert.True(Ui.IsPaused);
        // Regaining focus must not resume; the 10 frames leave time for an unwanted resume to
        // show.
        menu.Game.Runtime.NotifyFocus(true);
        menu.Game.Step(10);
        Assert.True(Ui.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        menu.Game.Runtime.NotifyFocus(false);
        menu.Game.Step();
        Assert.True(Ui.IsPaused, "a second focus loss does not toggle the pause off");

        Press("Escape");
        menu.Game.Step(3);
        Assert.False(Ui.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Keys_typed_into_the_nickname_field_start_nothing_and_the_enter_that_leaves_it_is_the_fields()
    {
        // Nickname names an object that may exist more than once in the runtime's list, so
        // destroyed ones are skipped and the last live one is taken.
        var field = Engine.Hosting.Runtime.Current.Objects.Last(o => !o.IsDestroyed && o.Name == "Nickname").GetComponent<InputField>()!;
        field.Focus();

        script.TapKey(KeyCode.Space);
        script.TapKey(KeyCode.P);
        script.TapKey(KeyCode.Enter);
        // Space and Enter would each start a match if they got past the focused field. The same 20
        // frames are enough for the later Enter to start one, so an empty list here means that the
        // keys were held back, not that the fade was still under way.
        menu.Game.Step(20);
        Assert.False(field.IsFocused);
        Assert.Empty(menu.States);

        Press("Enter");
        menu.Game.Step(20);
        Assert.Equal([GameState.Game], menu.States);
    }

    /// <summary>
    /// Gamepad names are tried first, so a name found in both enums would count as a button. A name
    /// in neither makes Enum.Parse throw. The input is only queued here; the caller must step the
    /// game.
    /// </summary>
    private void Press(string input)
    {
        if (Enum.TryParse<GamepadButton>(input, out var button))
        {
            script.ConnectGamepad().TapGamepadButton(button);
        }
        else
        {
            script.TapKey(Enum.Parse<KeyCode>(input));
        }
    }

    /// <summary>
    /// The root stays inactive until the With calls have filled the fields, so UIManager never
    /// becomes active half wired. With takes member names as strings, so a rename in UIManager or
    /// ScreenFader is not caught by the compiler here.
    /// </summary>
    private static void BuildUi()
    {
        var root = new SceneObject("UI");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var curtain = Canvas.Create("Curtain", sortOrder: 50);
        var group = curtain.SceneObject.AddComponent<CanvasGroup>();
        curtain.Enabled = false;
        var fader = curtain.SceneObject.AddComponent<ScreenFader>().With("_canvasGroup", group).With("_canvas", curtain);

        var nickname = MenuSceneFixture.Child(root, "Nickname");
        nickname.AddComponent<RectTransform>();
        var field = nickname.AddComponent<InputField>();

        root.AddComponent<UIManager>()
            .With("pauseScreen", MenuSceneFixture.Child(root, "Pause Screen", active: false))
            .With("nicknameInputField", field)
            .With("screenFader", fader);
        root.AddComponent<DesktopControls>();
        root.SetActive(true);
    }

}
