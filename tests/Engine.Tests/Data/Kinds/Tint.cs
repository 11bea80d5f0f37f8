using Engine.Rendering;

namespace Engine.Tests.Data.Kinds;

/// <summary>A record struct of public fields.</summary>
[Serializable]
public struct Tint
{
    public Color Normal;
    public Color Pressed;
}
