using System.Text;

namespace Engine.UI;

/// <summary>
/// The editing rules of a single-line text field: a caret, a character limit, and no control
/// characters. Text longer than the limit is cut; a surrogate pair is never split.
/// </summary>
public sealed class TextEditBuffer
{
    /// <summary>The most any field holds, also when it has no limit of its own.</summary>
    public const int AbsoluteMaxLength = 16384;

    private int characterLimit;

    public string Text { get; private set; } = string.Empty;

    public int Caret { get; private set; }

    /// <summary>0 means no limit of its own (still at most <see cref="AbsoluteMaxLength"/>).</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Clamp(value, 0, AbsoluteMaxLength);
            SetText(Text);
        }
    }

    private int Capacity => characterLimit == 0 ? AbsoluteMaxLength : characterLimit;

    /// <summary>Replaces the text (filtered and cut to the limit); the caret moves to the end. True when the text changed.</summary>
    public bool SetText(string? value)
    {
        var filtered = Filter(value ?? string.Empty, Capacity);
        var changed = filtered != Text;
        Text = filtered;
        Caret = Text.Length;
        return changed;
    }

    /// <summary>Inserts typed or pasted text at the caret, as much as the limit leaves room for.</summary>
    public bool Insert(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return false;
        }

        var piece = Filter(typed, Capacity - Text.Length);
        if (piece.Length == 0)
        {
            return false;
        }

        Text = Text.Insert(Caret, piece);
        Caret += piece.Length;
        return true;
    }

    public bool Backspace()
    {
        if (Caret == 0)
        {
            return false;
        }

        var units = Caret >= 2 && char.IsSurrogatePair(Text[Caret - 2], Text[Caret - 1]) ? 2 : 1;
        Text = Text.Remove(Caret - units, units);
        Caret -= units;
        return true;
    }

    public bool Delete()
    {
        if (Caret >= Text.Length)
        {
            return false;
        }

        var units = Caret + 1 < Text.Length && char.IsSurrogatePair(Text[Caret], Text[Caret + 1]) ? 2 : 1;
        Text = Text.Remove(Caret, units);
        return true;
    }

    public void MoveLeft()
    {
        if (Caret > 0)
        {
            Caret -= Caret >= 2 && char.IsSurrogatePair(Text[Caret - 2], Text[Caret - 1]) ? 2 : 1;
        }
    }

    public void MoveRight()
    {
        if (Caret < Text.Length)
        {
            Caret += Caret + 1 < Text.Length && char.IsSurrogatePair(Text[Caret], Text[Caret + 1]) ? 2 : 1;
        }
    }

    public void Home() => Caret = 0;

    public void End() => Caret = Text.Length;

    /// <summary>Places the caret at <paramref name="index"/>, clamped, never inside a surrogate pair.</summary>
    public void MoveTo(int index)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (Caret > 0 && Caret < Text.Length && char.IsLowSurrogate(Text[Caret]) && char.IsHighSurrogate(Text[Caret - 1]))
        {
            Caret--;
        }
    }

    /// <summary>Keeps printable characters (no control codes, line breaks or lone surrogates), at most <paramref name="room"/> units.</summary>
    private static string Filter(string value, int room)
    {
        StringBuilder? builder = null;
        var kept = 0;
        for (var i = 0; i < value.Length && kept < room; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                if (kept + 2 > room)
                {
                    break;
                }

                builder?.Append(value, i, 2);
                kept += 2;
                i++;
                continue;
            }

            if (char.IsSurrogate(c) || char.IsControl(c) || c is '\u2028' or '\u2029')
            {
                builder ??= new StringBuilder(value, 0, kept, Math.Min(room, value.Length));
                continue;
            }

            builder?.Append(c);
            kept++;
        }

        return builder?.ToString() ?? (kept == value.Length ? value : value[..kept]);
    }
}
