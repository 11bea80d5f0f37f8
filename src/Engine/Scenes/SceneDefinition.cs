namespace Engine.Scenes;

/// <summary>An entry of the build list: a name and what creates the scene's objects.</summary>
public sealed class SceneDefinition(string name, Action populate)
{
    public string Name { get; } = name;

    /// <summary>Creates the scene's objects; they get their creation callbacks once it returns.</summary>
    public Action Populate { get; } = populate;
}
