namespace Topple.Tests.Support;

/// <summary>The colours the game's screens are recognised by in screenshots.</summary>
public static class ScreenPixels
{
    public static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    public static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B < 420;

    public static bool IsOrange((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 70 and < 160 && p.B < 110;
}
