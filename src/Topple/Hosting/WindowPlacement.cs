namespace Topple.Hosting;

/// <summary>A window's size in pixels when windowed, and whether it fills the screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen);
