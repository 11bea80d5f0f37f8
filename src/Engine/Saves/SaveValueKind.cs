namespace Engine.Saves;

/// <summary>The type a value was written with; stored beside it so a read with another type misses.</summary>
internal enum SaveValueKind
{
    Int = 1,
    Bool = 2,
    Float = 3,
    Double = 4,
    Text = 5,
}
