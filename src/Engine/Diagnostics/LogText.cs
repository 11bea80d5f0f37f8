using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Text from outside the code (a save value, a name from a file) made safe for one log line: control
/// characters escaped, so a newline cannot forge a line and an escape sequence cannot drive the terminal,
/// and long text cut short, so one stored value cannot fill the log.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of outside text a log line shows.</summary>
    public const int MaxShownLength = 200;

    /// <summary><paramref name="text"/> in double quotes, escaped and cut to <see cref="MaxShownLength"/> characters.</summary>
    public static string Quoted(string text)
    {
        var shown = text.Length <= MaxShownLength ? text : text[..MaxShownLength];
        var quoted = "\"" + Escaped(shown, keepLineBreaks: false) + "\"";
        return shown.Length == text.Length
            ? quoted
            : string.Create(CultureInfo.InvariantCulture, $"{quoted}... ({text.Length} characters)");
    }

    /// <summary>
    /// <paramref name="text"/> with every control character written as an escape (\n, \r, \t, \u001b);
    /// line breaks and tabs stay when <paramref name="keepLineBreaks"/> is set (a fault's trace).
    /// </summary>
    public static string Escaped(string text, bool keepLineBreaks)
    {
        var first = FirstToEscape(text, keepLineBreaks);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c, keepLineBreaks))
            {
                escaped.Append(c);
                continue;
            }

            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
            });
        }

        return escaped.ToString();
    }

    private static int FirstToEscape(string text, bool keepLineBreaks)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text[i], keepLineBreaks))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool NeedsEscape(char c, bool keepLineBreaks) =>
        char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t');
}
