using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Saves;
using Game.Characters;

namespace Topple.TestHost.Arena;

/// <summary>
/// The arena as a match shows it soon after the launch: the player's fighter and two opponents down on the
/// floor, five more flying in from their ramps (trails behind, shadows under them, dust where they land),
/// every one labelled, filmed by the arena camera, with the menu's screens put away.
/// </summary>
public static class ArenaShowcase
{
    public const string GameUiName = "Game UI";

    public static readonly string[] Nicknames = ["Player", "Bumbly", "Zippo", "Mochi", "Rollo", "Noodle", "Kiko", "Turbo"];

    /// <summary>Where the floor fighters come down; the player's first, just in front of the camera.</summary>
    public static readonly Vector3[] FloorPoints = [new(0f, 0f, -2f), new(-4f, 0f, 0.5f), new(3.5f, 0f, 2.5f)];

    /// <summary>The ramps (scene-search order) whose fighters fly in: those whose flights cross the view.</summary>
    public static readonly int[] FlyingRamps = [1, 3, 4, 5, 7];

    public static List<Character> Build(Runtime runtime)
    {
        SaveStores.OpenInMemory();
        ArenaStage.Open(runtime);
        var fighters = new List<Character>();
        for (var i = 0; i < FloorPoints.Length; i++)
        {
            fighters.Add(ArenaStage.OnFloor(FloorPoints[i], Nicknames[i], look: i, rankIndex: i * 2));
        }

        var ramps = ArenaStage.Ramps;
        for (var i = 0; i < FlyingRamps.Length; i++)
        {
            var n = FloorPoints.Length + i;
            fighters.Add(ArenaStage.OnRamp(ramps[FlyingRamps[i]], Nicknames[n], look: n, rankIndex: n));
        }

        ArenaStage.FilmFromArenaCamera(fighters[0]);

        // The arena alone: the screens over it belong to the menu, which no match has left.
        ObjectFinder.FindObject(GameUiName)?.SetActive(false);
        return fighters;
    }
}
