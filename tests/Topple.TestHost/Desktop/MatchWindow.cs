using Engine.Input;
using Engine.Raylib.Hosting;
using Topple.Hosting;

namespace Topple.TestHost.Desktop;

/// <summary>
/// The whole game in a window with <see cref="MatchProbe"/> reporting. Driven by the real window input,
/// or, for a screenshot, by a script that presses Enter on the menu and then lets the match run.
/// </summary>
public static class MatchWindow
{
    private const int FramesBeforeEnter = 20;

    public static int Run(int width, int height, string? screenshot, int? frames)
    {
        var folder = Directory.CreateTempSubdirectory("topple-match-window-").FullName;
        var saves = HostStorage.Open(folder);
        try
        {
            var options = new WindowOptions { Title = "Match window test", Width = width, Height = height, ScreenshotPath = screenshot, Frames = frames };
            new WindowHost(options).Run(runtime =>
            {
                saves.Wait();
                GameBuild.Boot(runtime);
                MatchProbe.Install();
                if (screenshot is not null)
                {
                    InputSystem.Current.Source = PressEnterOnTheMenu();
                }
            });
            return 0;
        }
        catch (WindowUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        finally
        {
            HostStorage.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static ScriptedInput PressEnterOnTheMenu()
    {
        var script = new ScriptedInput();
        for (var i = 0; i < FramesBeforeEnter; i++)
        {
            script.Then(static _ => { });
        }

        return script.TapKey(KeyCode.Enter);
    }
}
