using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Input;
using Engine.UI;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Topple.Simulation.Autoplay;

/// <summary>
/// A player made of one finger. It only looks at the game and touches the screen: on the menu it taps to
/// play, during a match it holds a drag toward the nearest rival while steering away from the edge and
/// from holes (<see cref="FloorProbe"/>), on the results it taps to play again, and it closes adverts by
/// their close button and popups by theirs. Finger 0, as a mouse or a first finger would be. An idle bot
/// does all of that but never touches the screen during a match: the baseline a steering player must beat.
/// </summary>
public sealed class AutoplayBot(bool steers = true) : IInputSource
{
    /// <summary>Frames a finger stays down for a tap, then up before anything else.</summary>
    private const int TapHoldFrames = 2;
    private const int FramesBetweenTaps = 20;
    private const int FramesBetweenLooks = 6;
    private const int FramesBetweenSteers = 3;

    /// <summary>How far the finger drags from where it went down, in pixels: the joystick reads only the direction.</summary>
    private const float DragPixels = 80f;

    [KeptAcrossRuns]
    private static readonly string[] advertCanvases = ["Interstitial Advert", "Rewarded Advert"];

    private readonly ScreenWidgets widgets = new();
    private readonly SteeringBrain brain = new();
    private int frame;
    private int nextLook;
    private int nextSteer;
    private Vector2 tapPoint;
    private int tapFramesLeft;
    private bool steering;
    private Vector2 dragStart;
    private Vector2 dragAt;

    void IInputSource.Poll(InputSample sample)
    {
        frame++;
        if (tapFramesLeft > 0)
        {
            tapFramesLeft--;
            if (tapFramesLeft >= FramesBetweenTaps)
            {
                Touch(sample, tapPoint);
            }
            else
            {
                sample.PointerPosition = tapPoint;
            }

            return;
        }

        if (GameManager.CurrentGameState == GameState.Game && !AnyOverlay())
        {
            if (steers)
            {
                Steer(sample);
            }

            return;
        }

        steering = false;
        brain.Forget();
        if (frame >= nextLook)
        {
            nextLook = frame + FramesBetweenLooks;
            LookForSomethingToTap();
        }
    }

    private static void Touch(InputSample sample, Vector2 point)
    {
        sample.AddContact(0, point);
        sample.SetMouseButton(MouseButton.Left, true);
        sample.PointerPosition = point;
    }

    private bool AnyOverlay() => Advert() is not null || widgets.FindShown("Pause Screen") is not null;

    private SceneObject? Advert()
    {
        foreach (var name in advertCanvases)
        {
            if (widgets.FindShown(name) is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private void LookForSomethingToTap()
    {
        if (Advert() is { } advert)
        {
            if (ScreenWidgets.FindChild(advert, "Close Button") is { } close && close.GetComponent<Button>() is { IsInteractable: true })
            {
                Tap(close);
            }

            return;
        }

        if (widgets.FindShown("Rank Up Panel") is { } rankUp)
        {
            Tap(ScreenWidgets.FindChild(rankUp, "Great"));
            return;
        }

        if (widgets.FindShown("Pause Screen") is { } pause)
        {
            Tap(ScreenWidgets.FindChild(pause, "Resume"));
            return;
        }

        if (widgets.FindShown("Game Over Screen") is { } results)
        {
            Tap(ScreenWidgets.FindChild(results, "Play Again"));
            return;
        }

        // After a restart the state still reads the last match's result until the tap starts the next one.
        if (GameManager.CurrentGameState is not (GameState.Game or GameState.PostGame))
        {
            Tap(widgets.FindShown("Touch Area"));
        }
    }

    private void Tap(SceneObject? widget)
    {
        if (widget is null || !widget.ActiveInHierarchy || ScreenWidgets.TapPoint(widget) is not { } point)
        {
            return;
        }

        tapPoint = point;
        tapFramesLeft = TapHoldFrames + FramesBetweenTaps;
    }

    private void Steer(InputSample sample)
    {
        if (!brain.Follow())
        {
            steering = false;
            return;
        }

        if (!steering)
        {
            steering = true;
            dragStart = DragAnchor();
            dragAt = dragStart;
            nextSteer = frame + 1;
            Touch(sample, dragStart);
            return;
        }

        if (frame >= nextSteer)
        {
            nextSteer = frame + FramesBetweenSteers;
            var direction = brain.ChooseDirection();

            // The drag joystick reads screen x as the world's x and screen y (up) as the world's z.
            dragAt = dragStart + (new Vector2(direction.X, direction.Y) * DragPixels);
        }

        Touch(sample, dragAt);
    }

    /// <summary>Where the finger goes down to drag: the lower middle of the screen, off every widget.</summary>
    private static Vector2 DragAnchor()
    {
        var size = new Vector2(Screen.Width, Screen.Height);
        Span<Vector2> candidates = [new(0.5f, 0.35f), new(0.5f, 0.5f), new(0.3f, 0.4f), new(0.7f, 0.4f), new(0.5f, 0.65f)];
        foreach (var candidate in candidates)
        {
            var point = candidate * size;
            if (ScreenWidgets.IsFree(point))
            {
                return point;
            }
        }

        return candidates[0] * size;
    }
}
