using Engine.Data;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Raylib.Hosting;
using Topple.Hosting;

namespace Topple.TestHost.Desktop;

/// <summary>
/// The whole game in a window with <see cref="MatchProbe"/> reporting. Driven by the real window input,
/// or, for a screenshot, by a script that presses Enter on the menu and then lets the match run. With an
/// outcome asked for, <see cref="OutcomeScript"/> decides the match and the game's log is on; the data may
/// come from a changed copy, and F12 saves screenshots into a folder.
/// </summary>
public static class MatchWindow
{
    private const int FramesBeforeEnter = 20;

    public static int Run(int width, int height, string? screenshot, int? frames, MatchWindowExtras extras)
    {
        Log.ForcedOn = extras.PlayerWins is not null;
        var folder = Directory.CreateTempSubdirectory("topple-match-window-").FullName;
        var saves = HostStorage.Open(folder);
        try
        {
            var options = new WindowOptions
            {
                Title = "Match window test", Width = width, Height = height, ScreenshotPath = screenshot, Frames = frames, ScreenshotFolder = extras.ShotsFolder,
            };
            new WindowHost(options).Run(runtime =>
            {
                saves.Wait();
                if (extras.Resources is { } resources)
                {
                    Resources.Root = Path.GetFullPath(resources);
                }

                GameBuild.Boot(runtime);
                MatchProbe.Install();
                if (extras.PlayerWins is { } playerWins)
                {
                    OutcomeScript.Install(playerWins);
                }

                if (extras.ScoreAtFrame is { } scoreAt)
                {
                    ScoreScript.Install(scoreAt);
                }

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
