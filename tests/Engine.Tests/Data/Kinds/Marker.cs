using Engine.Core;

namespace Engine.Tests.Data.Kinds;

/// <summary>A component with plain authored fields; remembers what it held when it was created.</summary>
public sealed class Marker : Component
{
    [Authored]
    private string label = string.Empty;

    [Authored]
    private int value;

    public string Label => label;

    public int Value => value;

    public int? ValueOnAwake { get; private set; }

    protected override void Awake() => ValueOnAwake = value;
}
