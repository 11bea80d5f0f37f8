using Engine.Core;

namespace Engine.Tests.Data.Kinds.Right;

/// <summary>Shares its short name with another component kind, so data files must name it in full.</summary>
public sealed class Twin : Component
{
}
