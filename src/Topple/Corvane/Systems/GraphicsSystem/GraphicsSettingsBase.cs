using Engine.Data;

namespace Corvane.Scripts.Systems.GraphicsSystem;

/// <summary>Extra graphics settings a profile applies after its own.</summary>
public abstract class GraphicsSettingsBase : SettingsAsset
{
    public abstract void Apply();
}
