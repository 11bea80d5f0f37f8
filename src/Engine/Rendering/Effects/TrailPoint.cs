using System.Numerics;

namespace Engine.Rendering;

/// <summary>A point a trail passed through, in world space, and how long ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
