using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: it records where the object has been and lets each point live
/// <see cref="Time"/> seconds, narrowing from the start width to the end width and colouring along
/// the gradient by age. When <see cref="Emitting"/> turns off the ribbon fades out over its time.
/// </summary>
public sealed class TrailRenderer : Component
{
    [Authored]
    private float time = 0.6f;

    [Authored]
    private float startWidth = 0.5f;

    [Authored]
    private float endWidth;

    [Authored]
    private float widthMultiplier = 1f;

    [Authored]
    private Gradient colorGradient = Gradient.FadeOut(Color.White);

    [Authored]
    private float minVertexDistance = 0.1f;

    [Authored]
    private bool emitting = true;

    [Authored]
    private int maxPoints = 128;

    private TrailPoint[] points = [];
    private int newest = -1;
    private int count;

    /// <summary>Seconds each point lives: the trail's length in time and its fade time after emitting stops.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) && value > 0f ? value : time;
    }

    /// <summary>Width at the head, before the multiplier.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => startWidth = float.IsFinite(value) ? Math.Max(value, 0f) : startWidth;
    }

    /// <summary>Width at the tail, before the multiplier.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => endWidth = float.IsFinite(value) ? Math.Max(value, 0f) : endWidth;
    }

    /// <summary>Scales the whole ribbon's width (a growing fighter widens its trail).</summary>
    public float WidthMultiplier
    {
        get => widthMultiplier;
        set => widthMultiplier = float.IsFinite(value) ? Math.Max(value, 0f) : widthMultiplier;
    }

    /// <summary>Colour from the head (0) to the tail (1).</summary>
    public Gradient ColorGradient
    {
        get => colorGradient;
        set => colorGradient = value ?? Gradient.White;
    }

    /// <summary>A new point is laid once the object has moved this far from the last one.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = float.IsFinite(value) ? Math.Max(value, 0.001f) : minVertexDistance;
    }

    /// <summary>Whether new points are laid; off lets the ribbon fade away.</summary>
    public bool Emitting
    {
        get => emitting;
        set => emitting = value;
    }

    /// <summary>Most points kept; the oldest go first. 2 to 4096.</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set => maxPoints = Math.Clamp(value, 2, 4096);
    }

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the newest (the head).</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {count} points.");
        }

        return points[Wrap(newest - index)];
    }

    public float WidthAt(float age) => float.Lerp(startWidth, endWidth, Math.Clamp(age / time, 0f, 1f)) * widthMultiplier;

    public Color ColorAt(float age) => colorGradient.Evaluate(Math.Clamp(age / time, 0f, 1f));

    /// <summary>Forgets every point; the ribbon restarts from the object's current position.</summary>
    public void Clear()
    {
        count = 0;
        newest = -1;
    }

    internal void Simulate(float deltaTime)
    {
        if (points.Length != maxPoints)
        {
            points = new TrailPoint[maxPoints];
            Clear();
        }

        for (var i = 0; i < count; i++)
        {
            var index = Wrap(newest - i);
            points[index] = points[index] with { Age = points[index].Age + deltaTime };
        }

        while (count > 0 && points[Wrap(newest - count + 1)].Age >= time)
        {
            count--;
        }

        if (!emitting)
        {
            return;
        }

        var position = Transform.DrawnPosition;
        if (count == 0 || (count == 1 && points[newest].Position != position))
        {
            Add(position);
        }
        else if (count >= 2)
        {
            var anchor = points[Wrap(newest - 1)].Position;
            if (Vector3.Distance(anchor, points[newest].Position) >= minVertexDistance)
            {
                Add(position);
            }
            else
            {
                points[newest] = new TrailPoint(position, 0f);
            }
        }
    }

    protected override void OnEnable() => RenderScene.Current.Add(this);

    protected override void OnDisable() => RenderScene.Current.Remove(this);

    private void Add(Vector3 position)
    {
        newest = Wrap(newest + 1);
        points[newest] = new TrailPoint(position, 0f);
        count = Math.Min(count + 1, points.Length);
    }

    private int Wrap(int index) => ((index % points.Length) + points.Length) % points.Length;
}
