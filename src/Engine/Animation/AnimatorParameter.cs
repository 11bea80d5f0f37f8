namespace Engine.Animation;

/// <summary>A named value of an animation controller; bools and triggers hold 0 or 1.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorParameterKind Kind { get; set; }

    public int DefaultValue { get; set; }
}
