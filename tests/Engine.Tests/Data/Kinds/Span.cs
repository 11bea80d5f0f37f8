using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tests.Data.Kinds;

/// <summary>A nested record class, like the range distributions embedded in settings.</summary>
[Serializable]
public sealed class Span
{
    [Authored]
    private Vector2 range = new(0f, 1f);

    [Authored]
    private Curve? shape;

    [Authored]
    private float jitter;

    public Vector2 Range => range;

    public Curve? Shape => shape;

    public float Jitter => jitter;
}
