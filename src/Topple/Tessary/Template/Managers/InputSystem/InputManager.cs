using System.Numerics;
using Corvane.Scripts.Utilities;
using Engine.Core;
using Engine.Device;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Tessary.Template.Scripts.Managers.InputSystem;

/// <summary>
/// The game's input: a direction-only joystick from where the finger first touched (on desktop also
/// from the keys and the gamepad, see <see cref="DesktopSteering"/>; a drag wins over them), the
/// horizontal drag and key subscriptions. Every scene unload drops the subscriptions and the tracked finger.
/// </summary>
public static class InputManager
{
    static InputManager() => RunState.Register(ResetRunState);

    private static readonly FingerTracker joystickFinger = new();
    private static bool isInitialized;
    private static KeySubscriptions<KeyEventType> inputSubscribers = new();
    private static float currentHorizontalInput;
    private static float previousHorizontalInput;
    private static Vector2 joystickInput;

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        InitializeFields();
        GlobalManager.InitializeManagerBehaviour<InputManagerBehaviour>().RegisterInputManager(Check);
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        isInitialized = true;
    }

    public static void Subscribe(KeyEventType type, KeyCode key, Action? callback) => inputSubscribers.Subscribe(type, key, callback);

    public static void Unsubscribe(KeyEventType type, KeyCode key, Action? callback) => inputSubscribers.Unsubscribe(type, key, callback);

    /// <summary>Runs the callbacks of (type, key) at once, as if the key had done so.</summary>
    public static void SimulateKeyPress(KeyEventType type, KeyCode key) => inputSubscribers.SimulateKeyPress(type, key);

    /// <summary>
    /// A unit vector from where the tracked finger went down to where it is; without a drag, the keys' or
    /// the gamepad's steering; zero when nothing steers.
    /// </summary>
    public static Vector2 GetJoystickInput() => joystickInput;

    /// <summary>The horizontal move of the first finger since last frame, as a fraction of the screen width.</summary>
    public static float GetHorizontalDelta() => currentHorizontalInput - previousHorizontalInput;

    /// <summary>-1 at the left edge to 1 at the right edge; 0 without a touch.</summary>
    public static float GetHorizontalAxisValue() =>
        Input.TouchCount > 0 ? (2f * Input.GetTouch(0).Position.X / Screen.Width) - 1f : 0f;

    internal static void ResetRunState()
    {
        isInitialized = false;
        InitializeFields();
    }

    private static void OnSceneUnloaded(Scene scene) => InitializeFields();

    private static void InitializeFields()
    {
        inputSubscribers = new KeySubscriptions<KeyEventType>();
        joystickFinger.Release();
        joystickInput = Vector2.Zero;
        previousHorizontalInput = currentHorizontalInput = 0f;
    }

    private static void Check()
    {
        CheckHorizontalInput();
        CheckJoystickInput();

        // Typing a nickname with a space in it must not start the match.
        if (UiSystem.Current.FocusedField is null)
        {
            inputSubscribers.CheckActionsList();
        }
    }

    private static void CheckHorizontalInput()
    {
        previousHorizontalInput = currentHorizontalInput;
        if (Input.TouchCount == 0)
        {
            return;
        }

        var first = Input.GetTouch(0);
        currentHorizontalInput = first.Position.X / Screen.Width;
        if (first.Phase == TouchPhase.Began)
        {
            previousHorizontalInput = currentHorizontalInput;
        }
    }

    private static void CheckJoystickInput()
    {
        joystickInput = joystickFinger.TryFollow(out var drag) && drag != Vector2.Zero ? Vector2.Normalize(drag) : Vector2.Zero;
        if (joystickInput == Vector2.Zero)
        {
            joystickInput = DesktopSteering.Read();
        }
    }
}
