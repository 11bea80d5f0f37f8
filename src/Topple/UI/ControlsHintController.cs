using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace UI;

/// <summary>
/// The menu's line on how to play, filled for the devices present: the drag and the keys always, the
/// pad's buttons while one is plugged in (it changes as a pad comes and goes).
/// </summary>
public sealed class ControlsHintController : Component
{
    public const string KeyboardHint = "drag, WASD or arrows to steer\nEnter to play, Esc or P to pause";

    public const string GamepadHint = "drag, WASD or arrows to steer\npad: left stick steers, A plays, Start pauses, B resumes";

    private TextLabel? thisLabel;
    private bool? showsGamepad;

    protected override void Awake() => thisLabel = GetComponent<TextLabel>();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var gamepad = Input.IsGamepadConnected;
        if (thisLabel is null || showsGamepad == gamepad)
        {
            return;
        }

        showsGamepad = gamepad;
        thisLabel.Text = gamepad ? GamepadHint : KeyboardHint;
    }
}
