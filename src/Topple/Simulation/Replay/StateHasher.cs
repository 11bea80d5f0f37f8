/*
 * Folds values into a running hash in call order, with every overload ending in the int one, so
 * two runs agree only if they add the same values in the same order.
 */
using System.Numerics;

namespace Topple.Simulation.Replay;

/// <summary>A 64-bit FNV-1a hash fed value by value; floats by their exact bits.</summary>
public struct StateHasher()
{
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(int value)
    {
        var bits = (uint)value;
        // Takes the low byte first by shifting, whatever the machine's byte order.
        for (var i = 0; i < 4; i++)
        {
            Value = (Value ^ (bits & 0xFF)) * Prime;
            bits >>= 8;
        }
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    /// <summary>
    /// Exact bits mean that even 0 and -0 hash differently.
    /// </summary>
    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(double value)
    {
        var bits = BitConverter.DoubleToInt64Bits(value);
        Add((int)bits);
        Add((int)(bits >> 32));
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(string value)
    {
        // The length goes first so that "ab", "c" and "a", "bc" differ.
        Add(value.Length);
        foreach (var unit in value)
        {
            Add((int)unit);
        }
    }
}
