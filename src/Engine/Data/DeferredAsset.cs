namespace Engine.Data;

/// <summary>An asset registered by code that is made the first time something loads it.</summary>
internal sealed record DeferredAsset(Type Kind, Func<object> Produce);
