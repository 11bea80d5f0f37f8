using Engine.Core;
using Engine.Data;
using Engine.Mathematics;

namespace Utilities;

/// <summary>
/// The nicknames opponents draw from, one per line of a text file. Lines are split at line feeds only
/// and kept as they are when they fit <c>maxLength</c>, so a carriage return counts as a character and
/// a final line feed adds one empty name.
/// </summary>
public sealed class NicknamesData : SettingsAsset
{
    public const char LineFeed = '\n';

    [Authored]
    private TextAsset? namesFile;

    [Authored]
    private int maxLength = 10;

    /// <summary>The names in use.</summary>
    public List<string> nicknames = [];

    private string[] names = [];

    public int MaxLength => maxLength;

    public IReadOnlyList<string> Names => names;

    /// <summary>One of <see cref="nicknames"/>, each entry equally likely; empty when there are none.</summary>
    public string RandomNickName => nicknames.Count == 0 ? string.Empty : nicknames[GameRandom.Range(0, nicknames.Count)];

    protected override void OnLoaded() => BuildList();

    private void BuildList()
    {
        var kept = new List<string>();
        if (namesFile is not null)
        {
            foreach (var piece in namesFile.Text.Split(LineFeed))
            {
                if (piece.Length <= maxLength)
                {
                    kept.Add(piece);
                }
            }
        }

        names = [.. kept];
        nicknames = [.. kept];
    }
}
