using Engine.Mathematics;

namespace Topple.Content.Arena;

/// <summary>One kind of floor piece: its name (of its mesh and template) and the ring sector it fills.</summary>
public sealed record FloorPieceShape(string Name, RingSector Sector);
