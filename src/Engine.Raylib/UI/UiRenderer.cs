using System.Numerics;
using Engine.Hosting;
using Engine.Raylib.Rendering;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// The UI pass: draws the frame's interface draw list over the 3D view. Window pixels arrive with a
/// bottom-left origin and leave here in Raylib's top-left; text at rest is snapped to whole pixels.
/// </summary>
internal sealed class UiRenderer : IFrameSystem, IScreenPass
{
    private const int CornerSegments = 10;

    private readonly UiDrawList list = new();
    private readonly UiFonts fonts;
    private readonly GpuResources textures = new();
    private int screenHeight;

    public UiRenderer(UiFonts fonts) => this.fonts = fonts;

    /// <summary>First of the screen passes; as a frame system it draws before the frame renderer.</summary>
    public int Order => 0;

    /// <summary>
    /// Builds the frame's draw list before the 3D view is drawn, and has a font size or a painted picture the
    /// interface shows for the first time made on a worker meanwhile (the first menu frame needs several).
    /// </summary>
    public void Draw()
    {
        UiSystem.Current.BuildDrawList(list);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == UiDrawCommandKind.Text)
            {
                fonts.Prepare(RequestedSize(command));
            }
            else if (command is { Kind: UiDrawCommandKind.Quad, Sprite: { } sprite })
            {
                sprite.Texture.PaintAhead();
            }
        }
    }

    public void Draw(int width, int height)
    {
        screenHeight = height;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case UiDrawCommandKind.Quad:
                    DrawQuad(command);
                    break;
                case UiDrawCommandKind.Text:
                    DrawText(command);
                    break;
                case UiDrawCommandKind.SetClip:
                    var clip = command.Local;
                    EndScissorMode();
                    BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(height - clip.Top), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    break;
                case UiDrawCommandKind.ClearClip:
                    EndScissorMode();
                    break;
            }
        }

        EndScissorMode();
    }

    public void Shutdown()
    {
        textures.Dispose();
        fonts.Dispose();
    }

    private void DrawQuad(in UiDrawCommand command)
    {
        var color = RaylibSpace.ToRaylib(command.Color);
        Begin(command, out var toWindow);
        var local = command.Local;
        var rect = toWindow ? ToWindow(command, local) : new Rectangle(local.X, -local.Top, local.Width, local.Height);
        if (command.Sprite is { } sprite)
        {
            var texture = textures.GetTexture(sprite.Texture);
            var uv = command.Uv;
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
            DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        }
        else if (command.CornerRadius > 0f)
        {
            var radius = command.CornerRadius * (toWindow ? Math.Min(command.Scale.X, command.Scale.Y) : 1f);
            var roundness = Math.Clamp(radius / (Math.Min(rect.Width, rect.Height) / 2f), 0f, 1f);
            DrawRectangleRounded(rect, roundness, CornerSegments, color);
        }
        else
        {
            DrawRectangleRec(rect, color);
        }

        End(toWindow);
    }

    private void DrawText(in UiDrawCommand command)
    {
        var color = RaylibSpace.ToRaylib(command.Color);
        Begin(command, out var toWindow);
        var pixelSize = command.FontSize * (toWindow ? command.Scale.Y : 1f);
        var font = fonts.ForSize(RequestedSize(command), out _);
        var text = command.Text!;
        var lines = list.Lines;
        for (var l = command.FirstLine; l < command.FirstLine + command.LineCount; l++)
        {
            var line = lines[l];
            var glyphTop = line.Top - ((command.LineHeight - command.FontSize) / 2f);
            var pen = toWindow ? ToWindow(command, new Vector2(line.X, glyphTop)) : new Vector2(line.X, -glyphTop);
            var em = toWindow ? pixelSize : command.FontSize;
            if (toWindow)
            {
                pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            }

            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var codePoint = TextMeasure.CodePointAt(text, i, out var units);
                pen = DrawGlyph(font, codePoint, pen, em, color, toWindow);
                i += units;
            }

            if (line.Ellipsis)
            {
                DrawGlyph(font, TextMeasure.EllipsisCharacter, pen, em, color, toWindow);
            }
        }

        End(toWindow);
    }

    private Vector2 DrawGlyph(Font font, int codePoint, Vector2 pen, float em, Raylib_cs.Color color, bool snap)
    {
        var advance = fonts.Advance(codePoint) * em;
        if (codePoint != ' ')
        {
            if (fonts.HasGlyph(codePoint))
            {
                DrawTextCodepoint(font, codePoint, snap ? new Vector2(MathF.Round(pen.X), pen.Y) : pen, em, color);
            }
            else
            {
                // A glyph the font lacks: a hollow box of the glyph's size, never a crash or a gap.
                var box = new Rectangle(pen.X + (advance * 0.12f), pen.Y + (em * 0.2f), advance * 0.76f, em * 0.7f);
                DrawRectangleLinesEx(box, Math.Max(1f, em / 14f), color);
            }
        }

        return pen with { X = pen.X + advance };
    }

    /// <summary>The pixel size a text command asks the fonts for: its size on screen, or when turned, the size its layout chose.</summary>
    private static int RequestedSize(in UiDrawCommand command) =>
        command.IsAxisAligned ? (int)MathF.Round(command.FontSize * command.Scale.Y) : command.RasterSize;

    /// <summary>Axis-aligned commands map straight to window pixels; others draw through a rotation matrix.</summary>
    private void Begin(in UiDrawCommand command, out bool toWindow)
    {
        toWindow = command.IsAxisAligned;
        if (toWindow)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(command.Origin.X, screenHeight - command.Origin.Y, 0f);
        Rlgl.Rotatef(-command.Rotation * 180f / MathF.PI, 0f, 0f, 1f);
        Rlgl.Scalef(command.Scale.X, command.Scale.Y, 1f);
    }

    private static void End(bool toWindow)
    {
        if (!toWindow)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private Rectangle ToWindow(in UiDrawCommand command, UiRect local)
    {
        var min = ToWindow(command, new Vector2(local.X, local.Top));
        return new Rectangle(min.X, min.Y, local.Width * command.Scale.X, local.Height * command.Scale.Y);
    }

    private Vector2 ToWindow(in UiDrawCommand command, Vector2 local) =>
        new(command.Origin.X + (local.X * command.Scale.X), screenHeight - (command.Origin.Y + (local.Y * command.Scale.Y)));
}
