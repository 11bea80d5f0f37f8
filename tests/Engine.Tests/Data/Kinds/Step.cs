/*
 * Pairs an authored count with an optional label; a default Step has 0 and null.
 */
using Engine.Core;

namespace Engine.Tests.Data.Kinds;

/// <summary>A nested record struct.</summary>
[Serializable]
public struct Step
{
    [Authored]
    private int count;

    [Authored]
    private string? label;

    public readonly int Count => count;

    public readonly string? Label => label;
}
