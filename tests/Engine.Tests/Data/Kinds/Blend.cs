namespace Engine.Tests.Data.Kinds;

/// <summary>A record of init-only properties, one of which refuses bad values.</summary>
[Serializable]
public readonly record struct Blend
{
    public Mood Style { get; init; }

    public float Duration
    {
        get;
        init => field = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(Duration), value, "A blend lasts 0 seconds or more.");
    }

    public bool IsInstant => Duration == 0f;
}
