using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Autoplay;

namespace Render.Bench;

/// <summary>
/// Plays whole matches in the window as a player would: starts one from the menu by setting the match state,
/// moves the player's finger with the test bot, and after the results screen reloads the scene and starts
/// the next; the timer counts only the frames of match play, and the run ends after the last match.
/// </summary>
public sealed class MatchDriver(ScriptedInput finger, FrameTimer timer, int matches) : IFrameSystem
{
    private const int FramesBeforeMatch = 3;
    private const int FramesOnResults = 30;
    private readonly PlayerBot bot = new(finger);
    private ArenaManager? director;
    private ArenaManager? finished;
    private int waited;

    public int Order => int.MinValue + 1;

    private long bytesAtStart;
    private int framesAtStart;

    public int MatchesStarted { get; private set; }

    /// <summary>Each finished match's frames of play and the bytes they allocated.</summary>
    public List<(int Frames, long Bytes)> Finished { get; } = [];

    /// <summary>Frames spent in a match (the match state or its closing seconds).</summary>
    public int MatchFrames { get; private set; }

    public void PollInput()
    {
        var state = GameManager.CurrentGameState;
        if (director != null && state is GameState.Game or GameState.PostGame)
        {
            MatchFrames++;
            timer.Paused = false;
            bot.Steer(director.MainCharacter);
            return;
        }

        timer.Paused = true;
        if (director != null && state is GameState.LevelComplete or GameState.LevelFailed)
        {
            if (waited == 0)
            {
                Finished.Add((timer.Measured - framesAtStart, timer.AllocatedBytes - bytesAtStart));
                if (Finished.Count == matches)
                {
                    Runtime.Current.RequestQuit();
                }
            }

            if (++waited >= FramesOnResults && SceneManager.ActiveScene is { } scene)
            {
                finished = director;
                director = null;
                waited = 0;
                SceneManager.LoadScene(scene.Name);
            }

            return;
        }

        var found = ObjectFinder.FindFirst<ArenaManager>();
        if (found == null || found == finished || ++waited < FramesBeforeMatch)
        {
            return;
        }

        director = found;
        waited = 0;
        MatchesStarted++;
        framesAtStart = timer.Measured;
        bytesAtStart = timer.AllocatedBytes;
        GameManager.CurrentGameState = GameState.Game;
    }
}
