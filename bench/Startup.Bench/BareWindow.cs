using Raylib_cs;

namespace Startup.Bench;

/// <summary>The least a Raylib program does to show a frame: open a window of the game's size, clear it once, close it.</summary>
internal static class BareWindow
{
    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "Bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
