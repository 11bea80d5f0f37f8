using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Saves;
using Game.Boosts;
using Game.Characters;

namespace Topple.TestHost.Arena;

/// <summary>
/// The three pick-ups bobbing on the floor in a row in front of the player's fighter, which carries its
/// pointing arrow, filmed by the arena camera, with the screens put away.
/// </summary>
public static class PickUpShowcase
{
    public static readonly string[] PickUps = ["Pick Ups/Bomb", "Pick Ups/Size Up", "Pick Ups/Speed Up"];

    /// <summary>Where the pick-ups rest: left to right across the view, a little beyond the player.</summary>
    public static readonly Vector3[] Points = [new(-2.6f, 0f, 1.5f), new(0f, 0f, 2.2f), new(2.6f, 0f, 1.5f)];

    public static void Build(Runtime runtime)
    {
        SaveStores.OpenInMemory();
        ArenaStage.Open(runtime);
        ObjectFinder.FindObject("Game UI")?.SetActive(false);
        var template = Resources.Load<SceneObject>(ArenaStage.FighterTemplatePath);
        // Resting on the floor, so it lands at once: dropped from higher, the ramp push toward the centre
        // would roll it into the size-up before the screenshot.
        var player = EngineObject.Instantiate(template, new Vector3(0f, ArenaStage.FighterRadius + 0.01f, -2f), Quaternion.Identity).GetComponent<Character>()!;
        player.SceneObject.AddComponent<MainCharacterControl>();
        for (var i = 0; i < PickUps.Length; i++)
        {
            EngineObject.Instantiate(Resources.Load<Boost>(PickUps[i]), Points[i], Quaternion.Identity);
        }

        ArenaStage.FilmFromArenaCamera(player);
    }
}
