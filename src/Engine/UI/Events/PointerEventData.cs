using System.Numerics;

namespace Engine.UI.Events;

/// <summary>The pointer as a widget sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, bottom-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame; positive scrolls up (toward the top of a list).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Window pixels per canvas unit of the canvas the pointer went down on.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>A drag started, so the press no longer counts as a click.</summary>
    public bool IsDragging { get; internal set; }
}
