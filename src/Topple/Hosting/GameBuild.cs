using Engine.Data;
using Engine.Hosting;
using Engine.Physics;
using Topple.Content;

namespace Topple.Hosting;

/// <summary>The build list (the boot scene hands over to the game scene), the physics settings, the start-up entry points and the first scene load.</summary>
public static class GameBuild
{
    public const string BootSceneName = "Boot";
    public const string GameSceneName = "Game";

    public static void Boot(Runtime runtime)
    {
        runtime.Scenes.AddToBuild(SceneFile.Definition(BootSceneName, "Scenes/Boot"));
        runtime.Scenes.AddToBuild(SceneFile.Definition(GameSceneName, "Scenes/Game"));
        GeneratedContent.Register();
        PhysicsSettings.ApplyAtStartUp(PhysicsWorld.Current);
        EntryPoints.RunAll();
        runtime.Scenes.LoadNow(0);
    }
}
