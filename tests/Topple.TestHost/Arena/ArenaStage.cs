using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Topple.Hosting;

namespace Topple.TestHost.Arena;

/// <summary>
/// The authored arena scene with fighters put into it by hand, without the match director: fighters cloned
/// from the shipped template onto ramps (as the director would) or straight onto the floor, each with a
/// nickname and a rank badge. Headless tests, the window test and the render bench all stand on it.
/// </summary>
public static class ArenaStage
{
    public const string FighterTemplatePath = "Characters/Character";

    /// <summary>The radius of the template's sphere at its base scale.</summary>
    public const float FighterRadius = 0.6f;

    private const int GameSceneIndex = 1;

    /// <summary>Starts the game's build as the host does and goes straight to the arena scene.</summary>
    public static void Open(Runtime runtime)
    {
        GameBuild.Boot(runtime);
        runtime.Scenes.LoadNow(GameSceneIndex);
        Character.charactersTransforms = [];
    }

    /// <summary>The scene's ramps in scene-search order; the first is the player's.</summary>
    public static List<SpawnRampController> Ramps => ObjectFinder.FindAll<SpawnRampController>();

    /// <summary>A fighter made as the match director makes one: at the ramp's spawn point, facing the centre, attached to the ramp.</summary>
    public static Character OnRamp(SpawnRampController ramp, string nickname, int look = 0, int rankIndex = 0)
    {
        var position = ramp.SpawnPointPosition;
        var fighter = Create(position, Transform.LookRotation(-position, Vector3.UnitY), nickname, look, rankIndex);
        ramp.AttachCharacter(fighter);
        return fighter;
    }

    /// <summary>A fighter dropped onto the floor at <paramref name="groundPoint"/>, its lowest point <paramref name="dropHeight"/> above it.</summary>
    public static Character OnFloor(Vector3 groundPoint, string nickname, int look = 0, int rankIndex = 0, float dropHeight = 0.1f) =>
        Create(groundPoint + new Vector3(0f, FighterRadius + dropHeight, 0f), Quaternion.Identity, nickname, look, rankIndex);

    /// <summary>Goes live on the arena camera following <paramref name="player"/>, as the player's controller does once it lands.</summary>
    public static void FilmFromArenaCamera(Character player)
    {
        var cameras = ObjectFinder.FindAll<VirtualCamera>();
        cameras[1].Follow = player.Transform;
        cameras[1].LookAt = player.Transform;
        cameras[0].Priority = 1;
        cameras[1].Priority = 2;
    }

    private static Character Create(Vector3 position, Quaternion rotation, string nickname, int look, int rankIndex)
    {
        var template = Resources.Load<SceneObject>(FighterTemplatePath)
            ?? throw new InvalidOperationException($"No fighter template at '{FighterTemplatePath}'.");
        var fighter = EngineObject.Instantiate(template, position, rotation).GetComponent<Character>()!;
        var looks = CharactersManager.CharacterSettingsList;
        if (looks.Count > 0)
        {
            fighter.SetupModel(looks[look % looks.Count]);
        }

        fighter.InfoController.SetPlayerInfo(nickname, RankManager.GetRankSettings(rankIndex)?.Sprite);
        return fighter;
    }
}
