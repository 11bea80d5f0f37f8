namespace Engine.UI.Events;

/// <summary>What an <see cref="EventBinding"/> passes to its operation.</summary>
public enum BindingArgumentKind
{
    None = 0,
    Bool = 1,
    Int = 2,
    Float = 3,
    String = 4,
}
