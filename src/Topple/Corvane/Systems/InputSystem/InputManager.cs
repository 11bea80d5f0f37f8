using System.Numerics;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.Attributes;
using Engine.Core;
using Engine.Device;
using Engine.Input;
using Engine.Scenes;

namespace Corvane.Scripts.Systems.InputSystem;

/// <summary>
/// The in-house input: a joystick limited to 0.2 screen heights, touch axes in percent of the screen and
/// key subscriptions that last the whole run. Scene unloads reset only the pointer state.
/// </summary>
public static class InputManager
{
    static InputManager() => RunState.Register(ResetRunState);

    public const float MaxJoystickMagnitude = 0.2f;

    private static readonly FingerTracker joystickFinger = new();
    private static KeySubscriptions<KeyEventType> inputSubscribers = new();
    private static Vector2 currentAxesInput;
    private static Vector2 previousAxesInput;
    private static Vector2 joystickInput;
    private static int lastAxesTouchFingerId = -1;

    public static bool IsTouching => Input.TouchCount > 0;

    public static void Subscribe(KeyEventType type, KeyCode key, Action? callback) => inputSubscribers.Subscribe(type, key, callback);

    public static void Unsubscribe(KeyEventType type, KeyCode key, Action? callback) => inputSubscribers.Unsubscribe(type, key, callback);

    /// <summary>Runs the callbacks of (type, key) at once, as if the key had done so.</summary>
    public static void SimulateKeyPress(KeyEventType type, KeyCode key) => inputSubscribers.SimulateKeyPress(type, key);

    /// <summary>The drag of the tracked finger in screen heights, no longer than <see cref="MaxJoystickMagnitude"/>.</summary>
    public static Vector2 GetJoystickInput() => joystickInput;

    /// <summary>The move of the first finger since last frame, in percent of the screen.</summary>
    public static Vector2 GetAxesDelta() => currentAxesInput - previousAxesInput;

    public static float GetCenteredHorizontalAxisValue() =>
        Input.TouchCount > 0 ? (2f * Input.GetTouch(0).Position.X / Screen.Width) - 1f : 0f;

    public static float GetCenteredVerticalAxisValue() =>
        Input.TouchCount > 0 ? (2f * Input.GetTouch(0).Position.Y / Screen.Height) - 1f : 0f;

    /// <summary>The first finger in percent of the screen, (0, 0) without a touch.</summary>
    public static Vector2 GetScreenTouchPosition()
    {
        if (Input.TouchCount == 0)
        {
            return Vector2.Zero;
        }

        var position = Input.GetTouch(0).Position;
        return new Vector2(position.X / Screen.Width * 100f, position.Y / Screen.Height * 100f);
    }

    internal static void ResetRunState()
    {
        inputSubscribers = new KeySubscriptions<KeyEventType>();
        ResetFields();
    }

    [InvokeOnAppLaunch]
    private static void Initialize()
    {
        inputSubscribers = new KeySubscriptions<KeyEventType>();
        CorvaneCore.InitializeManagerBehaviour<InputManagerBehaviour>().RegisterInputManager(Check);
        Input.MultiTouchEnabled = false;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    private static void OnSceneUnloaded(Scene scene) => ResetFields();

    private static void ResetFields()
    {
        joystickFinger.Release();
        lastAxesTouchFingerId = -1;
        currentAxesInput = previousAxesInput = joystickInput = Vector2.Zero;
    }

    private static void Check()
    {
        CheckJoystickInput();
        CheckAxesInput();
        inputSubscribers.CheckActionsList();
    }

    private static void CheckJoystickInput()
    {
        joystickInput = Vector2.Zero;
        if (!joystickFinger.TryFollow(out var drag))
        {
            return;
        }

        var v = new Vector2(drag.X / Screen.Width, drag.Y / Screen.Height);
        v.X *= Screen.Width / (float)Screen.Height;
        if (v.Length() > MaxJoystickMagnitude)
        {
            v = Vector2.Normalize(v) * MaxJoystickMagnitude;
        }

        joystickInput = v;
    }

    private static void CheckAxesInput()
    {
        previousAxesInput = currentAxesInput;
        if (Input.TouchCount == 0)
        {
            return;
        }

        var first = Input.GetTouch(0);
        if (first.FingerId != lastAxesTouchFingerId)
        {
            lastAxesTouchFingerId = first.FingerId;
            currentAxesInput = previousAxesInput = GetScreenTouchPosition();
        }

        if (first.Phase == TouchPhase.Moved)
        {
            currentAxesInput = GetScreenTouchPosition();
        }
        else if (first.Phase == TouchPhase.Began)
        {
            currentAxesInput = previousAxesInput = GetScreenTouchPosition();
        }
    }
}
