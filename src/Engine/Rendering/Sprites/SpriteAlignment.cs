namespace Engine.Rendering;

/// <summary>Which way a sprite's quad faces.</summary>
public enum SpriteAlignment
{
    /// <summary>Always faces the camera.</summary>
    Billboard = 0,

    /// <summary>Lies flat, spanning the object's right and forward axes: a shadow or a marker on the floor.</summary>
    Floor = 1,

    /// <summary>Spans the object's right and up axes, turning with it.</summary>
    Transform = 2,
}
