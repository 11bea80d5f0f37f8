namespace Engine.Animation;

public enum AnimatorTweenProperty
{
    /// <summary>Local scale of a transform (x, y, z of the value).</summary>
    Scale = 0,

    /// <summary>Anchored position of a UI rectangle (x, y).</summary>
    AnchoredPosition = 1,

    /// <summary>Alpha of a UI group or a graphic (x).</summary>
    Alpha = 2,

    /// <summary>Colour of a graphic (r, g, b, a).</summary>
    Color = 3,
}
