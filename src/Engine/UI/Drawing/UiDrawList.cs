/*
 * Collects the quads, text runs and clip changes of the interface in call order, each placed by
 * the values copied from a UiDrawContext. A text command holds no lines itself, only a start index
 * and a count into one shared line buffer, so both lists must be filled and emptied together. A
 * clip command affects what is added after it, so callers set it before the content it bounds.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI.Text;

namespace Engine.UI.Drawing;

/// <summary>The interface of one frame as drawing commands, rebuilt every drawn frame without allocating.</summary>
public sealed class UiDrawList
{
    // Room for a busy match screen (HUD, leaderboard, feed, pops): a list that grows mid-match allocates.
    private const int Room = 1024;

    private readonly List<UiDrawCommand> commands = new(Room);
    private readonly List<TextLine> lines = new(Room);

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>Lines of all text commands; positions in the owning command's local units.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>
    /// Clearing a List keeps its capacity, so the next frame refills the same storage.
    /// </summary>
    public void Clear()
    {
        commands.Clear();
        lines.Clear();
    }

    public void AddQuad(in UiDrawContext context, UiRect local, Color color, float cornerRadius = 0f, Sprite? sprite = null, UiRect uv = default)
    {
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        // The radius is capped at half the shorter side: a 200 x 40 quad asked for 30 gets 20.
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Quad,
            Origin = context.Origin,
            Rotation = context.Rotation,
            Scale = context.Scale,
            Local = local,
            Color = color,
            CornerRadius = Math.Min(cornerRadius, Math.Min(local.Width, local.Height) / 2f),
            Sprite = sprite,
            Uv = sprite is null ? default : uv,
        });
    }

    public void AddText(in UiDrawContext context, string text, IReadOnlyList<TextLine> textLines, Vector2 offset, float fontSize, float lineSpacing, Color color)
    {
        if (color.A <= 0f || textLines.Count == 0)
        {
            return;
        }

        // Taken before the copy loop, so it indexes this text's first line: with 5 lines stored, 3
        // new ones fill 5 to 7.
        var first = lines.Count;
        for (var i = 0; i < textLines.Count; i++)
        {
            var line = textLines[i];
            lines.Add(line with { X = line.X + offset.X, Top = line.Top + offset.Y });
        }

        // RasterSize is in whole pixels and at least 1: size 32 at canvas scale 0.75 gives 24.
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Text,
            Origin = context.Origin,
            Rotation = context.Rotation,
            Scale = context.Scale,
            Local = context.Rect,
            Color = color,
            Text = text,
            FirstLine = first,
            LineCount = textLines.Count,
            FontSize = fontSize,
            LineHeight = fontSize * lineSpacing,
            RasterSize = Math.Max(1, (int)MathF.Round(fontSize * context.CanvasScale)),
        });
    }

    public void SetClip(UiRect windowRect) => commands.Add(new UiDrawCommand { Kind = UiDrawCommandKind.SetClip, Local = windowRect });

    /// <summary>
    /// No stack of clips is kept, so an enclosing clip must be set again after this.
    /// </summary>
    public void ClearClip() => commands.Add(new UiDrawCommand { Kind = UiDrawCommandKind.ClearClip });
}
