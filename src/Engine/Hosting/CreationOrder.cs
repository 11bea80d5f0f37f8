using Engine.Core;

namespace Engine.Hosting;

/// <summary>Orders engine objects by when they were created.</summary>
internal sealed class CreationOrder : IComparer<EngineObject>
{
    public static readonly CreationOrder Instance = new();

    public int Compare(EngineObject? x, EngineObject? y) => (x?.Sequence ?? 0).CompareTo(y?.Sequence ?? 0);
}
