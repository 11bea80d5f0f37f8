using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Tessary.Template.Scripts.Utilities;

namespace Topple.Hosting;

/// <summary>The build list, the start-up entry points and the first scene load.</summary>
public static class GameBuild
{
    public const string BootSceneName = "Boot";
    public const string GameSceneName = "Game";

    public static void Boot(Runtime runtime)
    {
        runtime.Scenes.AddToBuild(new SceneDefinition(BootSceneName, static () => new SceneObject("Boot Scene").AddComponent<BootScene>()));
        runtime.Scenes.AddToBuild(new SceneDefinition(GameSceneName, static () => { }));
        EntryPoints.RunAll();
        runtime.Scenes.LoadNow(0);
    }
}
