namespace Engine.Raylib.Hosting;

/// <summary>The window or its OpenGL context could not be created; the message says what to check.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message)
{
}
