/*
 * Offers methods with different parameter lists and appends each void call, with its arguments, to
 * Calls, so a test can read back what ran and in which order.
 */
using System.Globalization;
using Engine.Core;

namespace Engine.Tests.Data.Kinds;

/// <summary>Operations of every shape a binding can or cannot call; writes down each call it gets.</summary>
public sealed class Switchboard : Component
{
    public List<string> Calls { get; } = [];

    public void Ping() => Calls.Add("Ping");

    public void SetFlag(bool value) => Calls.Add("SetFlag " + value);

    public void SetCount(int value) => Calls.Add("SetCount " + value.ToString(CultureInfo.InvariantCulture));

    public void SetLevel(float value) => Calls.Add("SetLevel " + value.ToString(CultureInfo.InvariantCulture));

    public void SetWord(string value) => Calls.Add("SetWord " + value);

    /// <summary>
    /// The two overloads differ in parameter type alone, so the entry says which one ran: "Scale
    /// int 2" or "Scale float 2".
    /// </summary>
    public void Scale(int value) => Calls.Add("Scale int " + value.ToString(CultureInfo.InvariantCulture));

    public void Scale(float value) => Calls.Add("Scale float " + value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns a value and adds no entry to Calls.
    /// </summary>
    public int Measure() => Calls.Count;

    public void Pair(int first, int second) => Calls.Add($"Pair {first} {second}");
}
