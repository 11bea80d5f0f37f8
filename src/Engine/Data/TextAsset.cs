namespace Engine.Data;

/// <summary>A plain text file under the resources folder (<c>Name.txt</c>), such as a list with one entry per line.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => Name;
}
