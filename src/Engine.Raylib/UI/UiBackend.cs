using Engine.Hosting;
using Engine.Raylib.Rendering;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>Connects the interface to the window: its font, the system clipboard and the UI pass.</summary>
internal static class UiBackend
{
    /// <summary>Call once the window is open and the frame renderer installed.</summary>
    public static void Install(Runtime runtime, UiFontPreload font)
    {
        var fonts = font.TakeFonts();
        var system = UiSystem.Current;
        system.FontMetrics = fonts;
        system.Clipboard = new RaylibClipboard();
        var renderer = runtime.GetOrAddSystem(() => new UiRenderer(fonts));
        runtime.GetSystem<FrameRenderer>().AddUiPass(renderer);
    }
}
