/*
 * Checks the keyboard and gamepad controls in the fully booted game rather than in a hand-built
 * UI. The constructor installs the scripted input, boots and steps 5 frames; the tests then queue
 * input, step again and read the hint label or UIManager.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Screens;

/// <summary>The desktop's controls in the booted game scene.</summary>
public sealed class DesktopMenuTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ScriptedInput script = new();

    public DesktopMenuTests()
    {
        // Installed before Boot so that the game runs on the scripted input from its first frame.
        InputSystem.Install(script);
        game.Boot();
        game.Step(5);
    }

    public void Dispose() => game.Dispose();

    private static TextLabel Hint => ObjectFinder.FindFirst<ControlsHintController>()!.GetComponent<TextLabel>()!;

    /// <summary>
    /// One frame after plugging in or out must be enough, so the hint has to follow the connection
    /// while the menu is open.
    /// </summary>
    [Fact]
    public void The_menu_names_the_keys_and_shows_the_pads_buttons_while_one_is_plugged_in()
    {
        Assert.Empty(game.Errors);
        Assert.Equal(ControlsHintController.KeyboardHint, Hint.Text);

        script.ConnectGamepad();
        game.Step();
        Assert.Equal(ControlsHintController.GamepadHint, Hint.Text);

        script.DisconnectGamepad();
        game.Step();
        Assert.Equal(ControlsHintController.KeyboardHint, Hint.Text);
    }

    [Fact]
    public void Enter_starts_the_game_scenes_match_and_escape_pauses_and_resumes_it()
    {
        var ui = ObjectFinder.FindFirst<UIManager>()!;
        Assert.NotNull(ui.GetComponent<DesktopControls>());

        script.TapKey(KeyCode.Enter);
        // Leaves ample frames for the curtain to close before the state is read.
        game.Step(90);
        Assert.Equal(GameState.Game, GameManager.CurrentGameState);

        script.TapKey(KeyCode.Escape);
        game.Step(3);
        Assert.True(ui.IsPaused);
        script.TapKey(KeyCode.Escape);
        game.Step(3);
        Assert.False(ui.IsPaused);
        Assert.Empty(game.Errors);
    }
}
