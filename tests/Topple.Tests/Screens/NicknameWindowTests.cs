/*
 * Types into the nickname field of a separate game process and checks that key presses arriving
 * faster than frames are all counted. The result is read from the save folder, not the screen:
 * starting a match stores the name, and the test opens the same folder once the process is gone.
 */
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>The menu's nickname field in the real window, typed into with real X key events.</summary>
public sealed class NicknameWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("topple-nickname-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowInputFact]
    public void Six_backspaces_twelve_milliseconds_apart_delete_six_characters()
    {
        Assert.NotNull(display.Name);
        using (var game = new GameWindowProcess(display.Name, data, null, "--window", "540x960"))
        using (var x = new FakeX11Input(display.Name))
        {
            var (left, top) = game.WindowCorner();
            // Leaves the menu three seconds to come up before the click that gives the field its
            // focus.
            Thread.Sleep(3000);
            x.MovePointer(left + 270, top + 633);
            Thread.Sleep(60);
            x.LeftButton(down: true);
            Thread.Sleep(80);
            x.LeftButton(down: false);
            Thread.Sleep(300);

            // Slowly, a frame or more apart: empty the field, then type eight letters.
            Tap(x, FakeX11Input.EndKey, 100);
            // Any character left over from an earlier name would spoil the final comparison, so
            // the field is cleared with far more presses than one short name needs.
            for (var i = 0; i < 20; i++)
            {
                Tap(x, FakeX11Input.BackSpaceKey, 80);
            }

            foreach (var letter in "abcdefgh")
            {
                Tap(x, letter, 80);
            }

            // Quicker than frames: two or three land in each.
            for (var i = 0; i < 6; i++)
            {
                // Press and release follow each other without a pause, so both can fall within one
                // frame.
                x.Key(FakeX11Input.BackSpaceKey, down: true);
                x.Key(FakeX11Input.BackSpaceKey, down: false);
                Thread.Sleep(12);
            }

            Thread.Sleep(500);

            // The nickname is stored when a match starts.
            Tap(x, FakeX11Input.ReturnKey, 200);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!game.Transcript.Contains("Game state: Game.", StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < deadline, $"the match did not start:\n{game.Transcript}");
                // Return is repeated until the log shows the match, for at most 20 seconds.
                Tap(x, FakeX11Input.ReturnKey, 300);
            }
        }

        SaveStores.Open(data);
        try
        {
            // Eight letters less six leave "ab"; one lost backspace would leave "abc".
            Assert.Equal("ab", SaveStores.Template.GetString(SaveKeys.Nickname));
        }
        finally
        {
            // Closed even when the check fails, before Dispose deletes the folder.
            SaveStores.Close();
        }
    }

    /// <summary>
    /// Holds the key for 20 ms, then waits, so that slow presses stay apart.
    /// </summary>
    private static void Tap(FakeX11Input x, ulong key, int pauseMilliseconds)
    {
        x.Key(key, down: true);
        Thread.Sleep(20);
        x.Key(key, down: false);
        Thread.Sleep(pauseMilliseconds);
    }
}
