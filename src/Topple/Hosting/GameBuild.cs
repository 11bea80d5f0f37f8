using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Topple.Hosting;

/// <summary>The build list and the first scene load.</summary>
public static class GameBuild
{
    public const string BootSceneName = "Boot";
    public const string GameSceneName = "Game";

    public static void Boot(Runtime runtime)
    {
        runtime.Scenes.AddToBuild(new SceneDefinition(BootSceneName, static () => _ = new SceneObject("Boot")));
        runtime.Scenes.AddToBuild(new SceneDefinition(GameSceneName, static () => { }));
        runtime.Scenes.LoadNow(0);
    }
}
