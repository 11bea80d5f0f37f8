using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.UI;

namespace UI;

/// <summary>
/// The desktop's ways into the screens of the UI root it sits on, beside its <see cref="UIManager"/>:
/// Enter or the pad's South button on the menu is a touch on the menu screen; during a match Escape, P
/// or the pad's Start pause and resume, the pad's East button resumes, and losing the window's focus
/// pauses (the pause screen stays up until the player resumes). Keys that a text field or the debug
/// console takes, including the one that closes it, are theirs.
/// </summary>
public sealed class DesktopControls : Component
{
    private UIManager? thisUIManager;
    private bool keysTakenLastFrame;

    protected override void Awake() => thisUIManager = GetComponent<UIManager>();

    protected override void Update()
    {
        if (thisUIManager is null)
        {
            return;
        }

        var keysFree = !keysTakenLastFrame && !KeysTaken;

        // Space reaches the menu through its own subscription; a second start on the same frame would be a double touch.
        var start = (keysFree && (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.KeypadEnter)))
            || Input.GetGamepadButtonDown(GamepadButton.South);
        if (start && !Input.GetKeyDown(KeyCode.Space))
        {
            InputManager.SimulateKeyPress(KeyEventType.KeyDown, KeyCode.Space);
        }

        if (GameManager.CurrentGameState != GameState.Game)
        {
            return;
        }

        var toggle = (keysFree && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P)))
            || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (toggle && !thisUIManager.IsPaused)
        {
            thisUIManager.Pause();
        }
        else if ((toggle || Input.GetGamepadButtonDown(GamepadButton.East)) && thisUIManager.IsPaused)
        {
            thisUIManager.Unpause();
        }
    }

    protected override void LateUpdate() => keysTakenLastFrame = KeysTaken;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && thisUIManager is { IsPaused: false } && GameManager.CurrentGameState == GameState.Game)
        {
            thisUIManager.Pause();
        }
    }

    private static bool KeysTaken => UiSystem.Current.FocusedField is not null || DebuggingManager.Console is { IsShown: true };
}
