/*
 * Exposes authored screenshot values read-only and reads the size array as a width and height
 * pair.
 */
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.CreativeSystem;

/// <summary>Size and key of developer screenshots.</summary>
public sealed class ScreenshotSettings : SettingsAsset
{
    [Authored]
    private int[] resolution = [1080, 1920];

    [Authored]
    private string screenshotKey = string.Empty;

    /// <summary>
    /// An array of any length but two gives (0, 0) instead of throwing.
    /// </summary>
    public (int Width, int Height) Resolution => resolution.Length == 2 ? (resolution[0], resolution[1]) : (0, 0);

    public string ScreenshotKey => screenshotKey;
}
