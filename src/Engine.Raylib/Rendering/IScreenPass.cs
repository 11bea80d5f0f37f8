namespace Engine.Raylib.Rendering;

/// <summary>Draws in screen space after the 3D pass: the UI, then overlays (debug console, frame counter).</summary>
internal interface IScreenPass
{
    /// <summary>Passes of one stage draw in ascending order.</summary>
    int Order { get; }

    /// <summary>Draws into the current frame; the size is the window's drawable area in pixels.</summary>
    void Draw(int width, int height);
}
