namespace Engine.Animation;

public enum AnimatorParameterKind
{
    Integer = 0,
    Bool = 1,

    /// <summary>A bool that a transition using it resets.</summary>
    Trigger = 2,
}
