using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Saves;
using Game.Characters;
using Tessary.Template.Scripts.Utilities;

namespace Topple.TestHost.Arena;

/// <summary>
/// The player's fighter with its ring and label, standing where the mint centre disc meets a peach piece so
/// the ring lies over both floor tones, beside an opponent wearing the same look and the same name whose
/// shadow reaches over the ring, as in a crowded match.
/// </summary>
public static class RingShowcase
{
    /// <summary>On the disc's edge in front of the camera: the ring's far half on mint, its near half on peach.</summary>
    public static readonly Vector3 PlayerPoint = new(0f, 0f, -4.2f);

    public static readonly Vector3 TwinPoint = new(1.7f, 0f, -5.5f);

    public static void Build(Runtime runtime)
    {
        SaveStores.OpenInMemory();
        ArenaStage.Open(runtime);
        var player = ArenaStage.OnFloor(PlayerPoint, "Player");
        var twin = ArenaStage.OnFloor(TwinPoint, "Player");
        foreach (var fighter in new[] { player, twin })
        {
            fighter.Shadow?.EnableShadow();
        }

        PlayerMarks.Apply(player, Resources.Load<MainCharacterSettings>(ResourcesPaths.MainCharacterSettings));
        ArenaStage.FilmFromArenaCamera(player);
        ObjectFinder.FindObject(ArenaShowcase.GameUiName)?.SetActive(false);
    }
}
