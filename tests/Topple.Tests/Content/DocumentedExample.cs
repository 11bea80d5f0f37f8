/*
 * Turns the annotated JSON blocks of a markdown page into records that tests can write to disk and
 * load. ReadAll walks the page once, tracking whether it is inside a fence, and matches the line
 * before each json fence against Annotation. A record then derives its resource path and its form
 * from the file name alone.
 */
using System.Text.RegularExpressions;

namespace Topple.Tests.Content;

/// <summary>
/// One JSON example of a documentation page: the file it stands for (from the comment before its block,
/// <c>&lt;!-- example: Folder/Name.kind.json as SettingsKind --&gt;</c>), its text and its line.
/// </summary>
public sealed partial record DocumentedExample(string File, string? Kind, string Json, int Line)
{
    /// <summary>
    /// The name is cut at its first dot, so Folder/Name.template.json gives Folder/Name; the
    /// annotation pattern's .json ending guarantees a dot. GetDirectoryName can return backslashes,
    /// hence the Replace.
    /// </summary>
    public string ResourcePath
    {
        get
        {
            var folder = Path.GetDirectoryName(File)!.Replace('\\', '/');
            var name = Path.GetFileName(File);
            var asset = name[..name.IndexOf('.', StringComparison.Ordinal)];
            return folder.Length == 0 ? asset : folder + "/" + asset;
        }
    }

    public bool IsTemplate => File.EndsWith(".template.json", StringComparison.Ordinal);

    public bool IsScene => File.EndsWith(".scene.json", StringComparison.Ordinal);

    /// <summary>Every ```json block of <paramref name="markdown"/>; a block without its comment is refused with its line.</summary>
    public static List<DocumentedExample> ReadAll(string markdown, string page)
    {
        var lines = markdown.Split('\n');
        var examples = new List<DocumentedExample>();
        var inFence = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (!line.StartsWith("```", StringComparison.Ordinal))
            {
                continue;
            }

            if (inFence)
            {
                inFence = false;
                continue;
            }

            // Fences of other languages are entered too, so that their closing line is not taken
            // for a new opening.
            inFence = true;
            if (line.Trim() != "```json")
            {
                continue;
            }

            var annotation = i > 0 ? Annotation().Match(lines[i - 1].Trim()) : System.Text.RegularExpressions.Match.Empty;
            if (!annotation.Success)
            {
                throw new FormatException($"{page} line {i + 1}: a ```json block needs the comment <!-- example: Folder/Name.kind.json --> on the line before it");
            }

            // Without a closing fence the block runs to the end of the page.
            var end = i + 1;
            while (end < lines.Length && !lines[end].TrimEnd('\r').StartsWith("```", StringComparison.Ordinal))
            {
                end++;
            }

            var kind = annotation.Groups["kind"].Success ? annotation.Groups["kind"].Value : null;
            examples.Add(new DocumentedExample(annotation.Groups["file"].Value.Trim(), kind, string.Join('\n', lines[(i + 1)..end]), i + 1));
            // The closing fence is consumed here and the loop's own increment steps past it, so
            // inFence has to go back to false.
            i = end;
            inFence = false;
        }

        return examples;
    }

    [GeneratedRegex(@"^<!--\s*example:\s*(?<file>[^<>]+?\.json)(\s+as\s+(?<kind>[\w.]+))?\s*-->$")]
    private static partial Regex Annotation();
}
