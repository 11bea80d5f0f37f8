using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.UI;
using UI;

namespace Topple.TestHost.Desktop;

/// <summary>
/// Kept across scene loads beside the running game: every few frames it prints one line with the game
/// state, whether the match is paused, the look on the menu's preview, whether the player's fighter is on
/// the arena, and where it is.
/// </summary>
public sealed class MatchProbe : Component
{
    private const int FramesBetweenReports = 4;

    private int frame;

    public static void Install()
    {
        var holder = new SceneObject("Match Probe");
        holder.KeepAcrossLoads();
        holder.AddComponent<MatchProbe>();
    }

    protected override void LateUpdate()
    {
        if (++frame % FramesBetweenReports != 0)
        {
            return;
        }

        var player = ObjectFinder.FindFirst<MainCharacterControl>();
        var fighter = player?.GetComponent<Character>();
        var position = player is null ? default : player.Transform.Position;
        var paused = ObjectFinder.FindFirst<UIManager>() is { IsPaused: true };
        var look = ObjectFinder.FindFirst<CharacterSelectionController>()?.LastSelectedCharacterIndex ?? -1;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"probe {frame} state={GameManager.CurrentGameState} paused={paused} scale={Time.TimeScale} look={look} player={player is not null} onArena={fighter is { CanAddTorque: true }} x={position.X:F3} z={position.Z:F3}"));
    }
}
