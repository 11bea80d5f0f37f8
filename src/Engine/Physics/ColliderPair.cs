/*
 * Puts two colliders in Sequence order, so (x, y) and (y, x) build equal values that hash and sort
 * alike.
 */
namespace Engine.Physics;

/// <summary>Two colliders, the older one (by creation) first, so a pair has one identity and a stable order.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider first, Collider second)
    {
        if (first.Sequence <= second.Sequence)
        {
            A = first;
            B = second;
        }
        else
        {
            A = second;
            B = first;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    /// <summary>
    /// Equal pairs hold the same two objects, hence the same sequences and the same hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(A.Sequence, B.Sequence);

    /// <summary>
    /// Compares A first and B only on a tie: sequences (2, 9) sort before (3, 4).
    /// </summary>
    public int CompareTo(ColliderPair other)
    {
        var byA = A.Sequence.CompareTo(other.A.Sequence);
        return byA != 0 ? byA : B.Sequence.CompareTo(other.B.Sequence);
    }
}
