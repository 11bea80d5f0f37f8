namespace Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If = 0,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}
