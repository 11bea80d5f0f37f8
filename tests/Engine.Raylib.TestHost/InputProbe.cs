using System.Globalization;
using Engine.Core;
using Engine.Device;
using Engine.Input;
using Engine.Raylib.Hosting;
using GameInput = Engine.Input.Input;

namespace Engine.Raylib.TestHost;

/// <summary>
/// `--input-probe`: opens the window and writes what the engine's input reports, one line per event, until
/// Escape goes down. The first line gives the window's place on the screen so a test can aim real events at it.
/// R asks for a 480 x 800 resolution; every change of the engine's or the window's size is reported, and
/// so is the first time the pointer is over the window.
/// </summary>
public static class InputProbe
{
    public static int Run()
    {
        new WindowHost(new WindowOptions { Title = "Input probe", Frames = 60 * 60 })
            .Run(_ => new SceneObject("Input Probe").AddComponent<Reporter>());
        return 0;
    }

    private sealed class Reporter : Component
    {
        private static readonly KeyCode[] watched = [KeyCode.Space, KeyCode.A, KeyCode.R, KeyCode.Escape];
        private (int Width, int Height, int WindowWidth, int WindowHeight) screen;
        private bool pointerOver;

        protected override void Start()
        {
            var place = Raylib_cs.Raylib.GetWindowPosition();
            Write($"window {place.X:F0} {place.Y:F0} {Screen.Width} {Screen.Height}");
            screen = Measure();
        }

        protected override void Update()
        {
            if (!pointerOver && Raylib_cs.Raylib.IsCursorOnScreen())
            {
                pointerOver = true;
                Write($"pointer over the window");
            }

            for (var i = 0; i < GameInput.TouchCount; i++)
            {
                var touch = GameInput.GetTouch(i);
                if (touch.Phase != TouchPhase.Stationary)
                {
                    Write($"touch {touch.FingerId} {touch.Phase} {touch.Position.X:F0} {touch.Position.Y:F0}");
                }
            }

            foreach (var key in watched)
            {
                if (GameInput.GetKeyDown(key))
                {
                    Write($"key {key} down");
                }

                if (GameInput.GetKeyUp(key))
                {
                    Write($"key {key} up");
                }
            }

            if (!GameInput.TypedCharacters.IsEmpty)
            {
                Write($"typed {GameInput.TypedCharacters.ToString()}");
            }

            if (GameInput.GetKeyDown(KeyCode.R))
            {
                Screen.SetResolution(480, 800, fullScreen: false);
            }

            if (Measure() != screen)
            {
                screen = Measure();
                Write($"screen {screen.Width} {screen.Height} {screen.WindowWidth} {screen.WindowHeight}");
            }

            if (GameInput.GetKeyDown(KeyCode.Escape))
            {
                Application.Quit();
            }
        }

        private static (int, int, int, int) Measure() =>
            (Screen.Width, Screen.Height, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

        private static void Write(FormattableString line)
        {
            Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
