namespace Engine.Scenes;

/// <summary>A loaded scene: its build index and name. A new instance is made for every load.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
