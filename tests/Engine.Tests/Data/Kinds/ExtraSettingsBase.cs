using Engine.Data;

namespace Engine.Tests.Data.Kinds;

/// <summary>An abstract asset kind: files that hold one say their concrete kind.</summary>
public abstract class ExtraSettingsBase : SettingsAsset
{
    public abstract int Apply();
}
