using Engine.Scenes;

namespace Engine.Data;

/// <summary>Build-list entries whose objects come from a scene file under the resources folder.</summary>
public static class SceneFile
{
    /// <summary>A scene named <paramref name="sceneName"/> made of the objects in <c>resourcePath.scene.json</c>.</summary>
    public static SceneDefinition Definition(string sceneName, string resourcePath) =>
        new(sceneName, () => Resources.PopulateScene(resourcePath));
}
