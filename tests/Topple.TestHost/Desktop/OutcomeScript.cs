using Engine.Core;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Topple.TestHost.Desktop;

/// <summary>
/// Kept across scene loads beside the running game: a second before time up it hands out kills so that the
/// match ends as the test asked, the player alone on top ("win") or two opponents ahead of it ("place").
/// Kills set here go through the fighters' own counts, as a fall would.
/// </summary>
public sealed class OutcomeScript : Component
{
    public const float SecondsBeforeTimeUp = 1f;

    private bool playerWins;
    private ArenaManager? scripted;

    public static void Install(bool playerWins)
    {
        var holder = new SceneObject("Outcome Script");
        holder.KeepAcrossLoads();
        holder.AddComponent<OutcomeScript>().playerWins = playerWins;
    }

    protected override void LateUpdate()
    {
        if (GameManager.CurrentGameState != GameState.Game || ArenaManager.RemainingTime > SecondsBeforeTimeUp)
        {
            return;
        }

        var director = ObjectFinder.FindFirst<ArenaManager>();
        if (director == null || director == scripted || director.Characters.Count < 3)
        {
            return;
        }

        scripted = director;
        var fighters = director.Characters;
        var most = fighters.Max(f => f.KillsCount);
        if (playerWins)
        {
            fighters[0].KillsCount = most + 2;
        }
        else
        {
            fighters[^1].KillsCount = most + 3;
            fighters[^2].KillsCount = most + 2;
        }

        Console.WriteLine($"outcome script: kills {string.Join(',', fighters.Select(f => f.KillsCount))}");
    }
}
