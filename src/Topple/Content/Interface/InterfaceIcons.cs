/*
 * Draws white icons from signed distance functions and registers each as a sprite. Every table
 * entry pairs a name with a function that is negative inside the shape, built from IconShapes and
 * the helpers below. Register wraps each function in a texture whose pixels come from Paint, which
 * samples the function once per pixel and turns distance into alpha. Shapes live in a square from
 * -1 to 1 with y up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.Interface;

/// <summary>
/// The white interface icons, drawn by code and registered under "Interface/Icons": pause, play,
/// restart, sound on and off, vibration on and off, and the look arrows. Tinted by the image colour.
/// </summary>
public static class InterfaceIcons
{
    public const string Folder = "Interface/Icons";
    private const int Size = 128;
    private const float Stroke = 0.09f;

    /// <summary>
    /// The name becomes the last part of the resource path, so renaming an entry breaks whatever
    /// loads it. In the shapes, Math.Min joins two parts, and subtracting a constant from a
    /// distance grows the part by that much and rounds its corners. Arrow Left is Chevron with x
    /// negated.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly (string Name, Func<Vector2, float> Shape)[] icons =
    [
        ("Pause", static p => Math.Min(IconShapes.Box(p, new(-0.3f, 0f), new(0.15f, 0.55f), 0.08f), IconShapes.Box(p, new(0.3f, 0f), new(0.15f, 0.55f), 0.08f))),
        ("Play", static p => IconShapes.Triangle(p, new(-0.4f, 0.6f), new(-0.4f, -0.6f), new(0.6f, 0f)) - 0.04f),
        ("Restart", static p => Math.Min(
            IconShapes.Arc(p, 0.55f, Stroke, MathF.PI * -0.25f, MathF.PI * 0.8f),
            IconShapes.Triangle(p, new(0.25f, 0.5f), new(0.75f, 0.78f), new(0.62f, 0.2f)))),
        ("Sound On", static p => Math.Min(Speaker(p), Math.Min(
            IconShapes.Arc(p - new Vector2(0.05f, 0f), 0.35f, Stroke * 0.8f, 0f, 0.8f),
            IconShapes.Arc(p - new Vector2(0.05f, 0f), 0.62f, Stroke * 0.8f, 0f, 0.8f)))),
        ("Sound Off", static p => Math.Min(Speaker(p), Math.Min(
            IconShapes.Segment(p, new(0.25f, 0.25f), new(0.75f, -0.25f), Stroke),
            IconShapes.Segment(p, new(0.25f, -0.25f), new(0.75f, 0.25f), Stroke)))),
        ("Vibration On", static p => Math.Min(Phone(p), Math.Min(Wiggle(p, -0.62f), Wiggle(p, 0.62f)))),
        ("Vibration Off", static p => Math.Min(Phone(p), IconShapes.Segment(p, new(-0.6f, -0.7f), new(0.6f, 0.7f), Stroke))),
        ("Arrow Left", static p => Chevron(new Vector2(-p.X, p.Y))),
        ("Arrow Right", static p => Chevron(p)),
    ];

    public static void Register()
    {
        foreach (var (name, shape) in icons)
        {
            Resources.Register($"{Folder}/{name}", Draw(name, shape));
        }
    }

    /// <summary>
    /// A small box for the back joined to a triangle whose apex lies inside that box, so the two
    /// overlap and leave no seam.
    /// </summary>
    private static float Speaker(Vector2 p) => Math.Min(
        IconShapes.Box(p, new(-0.55f, 0f), new(0.14f, 0.2f), 0.04f),
        IconShapes.Triangle(p, new(-0.5f, 0f), new(-0.05f, 0.55f), new(-0.05f, -0.55f)) - 0.03f);

    /// <summary>
    /// Math.Max with a negated distance cuts the inner box out of the outer one. The sides are 0.3
    /// - 0.18 = 0.12 thick; the hole sits 0.03 high, leaving 0.14 above it and 0.20 below.
    /// </summary>
    private static float Phone(Vector2 p) => Math.Max(
        IconShapes.Box(p, Vector2.Zero, new(0.3f, 0.55f), 0.1f),
        -IconShapes.Box(p, new(0f, 0.03f), new(0.18f, 0.38f), 0.02f));

    /// <summary>
    /// Three joined strokes zigzag between x and a point 0.08 further from the centre. Math.Sign
    /// picks the direction, so -0.62 swings to -0.70 and 0.62 to 0.70, mirroring each other.
    /// </summary>
    private static float Wiggle(Vector2 p, float x) => Math.Min(
        IconShapes.Segment(p, new(x, 0.35f), new(x + (0.08f * Math.Sign(x)), 0.1f), Stroke * 0.7f),
        Math.Min(IconShapes.Segment(p, new(x + (0.08f * Math.Sign(x)), 0.1f), new(x, -0.12f), Stroke * 0.7f),
            IconShapes.Segment(p, new(x, -0.12f), new(x + (0.08f * Math.Sign(x)), -0.35f), Stroke * 0.7f)));

    private static float Chevron(Vector2 p) => Math.Min(
        IconShapes.Segment(p, new(-0.2f, 0.55f), new(0.3f, 0f), Stroke * 1.6f),
        IconShapes.Segment(p, new(0.3f, 0f), new(-0.2f, -0.55f), Stroke * 1.6f));

    // Painted when first drawn: a headless run never draws an icon.
    private static Sprite Draw(string name, Func<Vector2, float> shape) =>
        new(name, new Texture(name, Size, Size, () => Paint(shape)), Size);

    private static byte[] Paint(Func<Vector2, float> shape)
    {
        // Width of one pixel in shape space: 2 / 128 = 0.015625.
        const float pixel = 2f / Size;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples at the pixel's centre. Row 0 maps to y = 0.996, near the top, because
                // rows run downwards while shape space has y up.
                var p = new Vector2((((x + 0.5f) / Size) * 2f) - 1f, 1f - (((y + 0.5f) / Size) * 2f));
                // Spreads the edge over one pixel: a distance of 0 gives 0.5, half a pixel inside
                // gives 1 and half a pixel outside gives 0.
                var coverage = Math.Clamp(0.5f - (shape(p) / pixel), 0f, 1f);
                var i = ((y * Size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        return pixels;
    }
}
