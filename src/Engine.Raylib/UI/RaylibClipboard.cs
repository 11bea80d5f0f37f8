/*
 * Passes clipboard reads and writes on to Raylib, turning null into empty text both ways.
 */
using Engine.UI.Input;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => SetClipboardText(text ?? string.Empty);
}
