namespace Engine.Mathematics;

/// <summary>
/// An editor-drawn function of one float: cubic Hermite between keys, with each key's tangents
/// scaled by the key interval, and held at the first and last values outside the keys.
/// Immutable, so one loaded curve can be shared by every clone that reads it.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] keys;

    public Curve(params IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = keys.ToArray();
        foreach (var key in sorted)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
            {
                throw new ArgumentException($"Curve keys need finite numbers; got {key}.", nameof(keys));
            }
        }

        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < sorted.Length; i++)
        {
            if (sorted[i].Time == sorted[i - 1].Time)
            {
                throw new ArgumentException($"Two curve keys share the time {sorted[i].Time}.", nameof(keys));
            }
        }

        this.keys = sorted;
    }

    /// <summary>Keys in ascending time.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    public static Curve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new Curve(new Keyframe(timeStart, valueStart));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: slow start, slow finish.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new Curve(new Keyframe(timeStart, valueStart))
            : new Curve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        var last = keys.Length - 1;
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var right = FirstKeyAfter(time);
        var from = keys[right - 1];
        var to = keys[right];
        var interval = to.Time - from.Time;
        var s = (time - from.Time) / interval;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * from.Value) + (h10 * interval * from.OutTangent) + (h01 * to.Value) + (h11 * interval * to.InTangent);
    }

    /// <summary>Index of the first key later than <paramref name="time"/>, which lies strictly inside the keys.</summary>
    private int FirstKeyAfter(float time)
    {
        var low = 1;
        var high = keys.Length - 1;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (keys[middle].Time > time)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }
}
