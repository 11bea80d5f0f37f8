using System.Numerics;

namespace Topple.Tests.Support;

/// <summary>Compares vectors as equal within a distance, for Assert.Equal.</summary>
public sealed class VectorTolerance(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
