namespace Engine.Rendering;

/// <summary>Pictures the code can draw for itself: badges, icons and markers.</summary>
public enum SpriteShape
{
    Circle = 0,
    Ring = 1,
    Arrow = 2,
    Bolt = 3,
    Star = 4,
    Shield = 5,
    Hexagon = 6,
    Diamond = 7,
    Bomb = 8,
    Crown = 9,
}
