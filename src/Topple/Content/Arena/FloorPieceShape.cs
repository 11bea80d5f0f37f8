namespace Topple.Content.Arena;

/// <summary>The outline of one kind of floor piece: a ring sector, angles from +X towards +Z in degrees.</summary>
public sealed record FloorPieceShape(string Name, float InnerRadius, float OuterRadius, float StartDegrees, float EndDegrees);
