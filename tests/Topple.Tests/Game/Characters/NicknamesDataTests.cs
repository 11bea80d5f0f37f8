/*
 * Loads NicknamesData from a names text file and a JSON asset, then checks which lines become
 * names and how random draws are spread over them. Most tests go through Load, which writes both
 * inputs to the test resource folder before asking Resources for the asset. xUnit builds a new
 * instance for each case, so each starts with its own game on empty scenes and its own folder, and
 * Dispose releases both.
 */
using Engine.Data;
using Engine.Mathematics;
using Topple.Tests.Support;
using Utilities;

namespace Topple.Tests.Game.Characters;

public sealed class NicknamesDataTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();

    public NicknamesDataTests() => game.StartWithEmptyScenes();

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    public static TheoryData<string, string[]> Files => new()
    {
        { "Abcdefghij\nAbcdefghijk\nBo", ["Abcdefghij", "Bo"] },
        { "Abcdefghij\r\nBo\r\nCy", ["Bo\r", "Cy"] },
        { "Bo\nCy\n", ["Bo", "Cy", ""] },
        { "Bo\n\nCy", ["Bo", "", "Cy"] },
        { "Bo\nBo\nCy", ["Bo", "Bo", "Cy"] },
        { "", [""] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_file_is_split_at_line_feeds_only_and_every_piece_of_at_most_10_characters_is_kept_in_order(string text, string[] expected)
    {
        // The JSON gives no maxLength, so the limit of 10 is the default. "Abcdefghijk" has 11
        // characters and is dropped; in the "\r\n" row the carriage return counts too, so
        // "Abcdefghij\r" is dropped while "Bo\r" stays.
        var names = Load(text, "{ \"namesFile\": \"Names/List\" }");

        Assert.Equal(10, names.MaxLength);
        Assert.Equal(expected, names.nicknames);
        Assert.Equal(expected, names.Names);
    }

    [Fact]
    public void The_longest_name_kept_is_the_authored_maximum()
    {
        var names = Load("Abc\nAbcd\nAb", "{ \"namesFile\": \"Names/List\", \"maxLength\": 3 }");

        Assert.Equal(["Abc", "Ab"], names.nicknames);
    }

    [Fact]
    public void Every_name_is_drawn_with_its_multiplicity()
    {
        var names = Load("Bo\nBo\nBo\nCy", "{ \"namesFile\": \"Names/List\" }");
        GameRandom.SetSeed(5);

        var draws = Enumerable.Range(0, 4000).Select(_ => names.RandomNickName).ToList();

        // Three of the four entries are "Bo", so about 3000 of 4000 draws are expected; the fixed
        // seed makes the count repeatable.
        Assert.InRange(draws.Count(n => n == "Bo"), 2800, 3200);
        Assert.Equal(4000, draws.Count(n => n is "Bo" or "Cy"));
    }

    [Fact]
    public void Without_a_names_file_there_are_no_names_and_a_draw_gives_an_empty_name()
    {
        var names = Load(null, "{ \"maxLength\": 10 }");

        Assert.Empty(names.nicknames);
        Assert.Equal(string.Empty, names.RandomNickName);
    }

    [Fact]
    public void The_shipped_list_holds_about_a_hundred_distinct_short_names_with_no_empty_or_carriage_return_entries()
    {
        Resources.Root = AssetLibrary.DefaultRoot;
        var names = Resources.Load<NicknamesData>("Nicknames/Nicknames");

        Assert.InRange(names.nicknames.Count, 90, 130);
        Assert.Equal(names.nicknames.Count, names.nicknames.Distinct().Count());
        Assert.All(names.nicknames, n => Assert.Matches("^[A-Z][a-z]{2,9}$", n));
        // Equal counts show that no line of the shipped file was dropped for its length.
        Assert.Equal(File.ReadAllText(Path.Combine(AssetLibrary.DefaultRoot, "Nicknames", "Names.txt")).Split('\n').Length, names.nicknames.Count);
    }

    private NicknamesData Load(string? text, string json)
    {
        // With null no list is written, so the JSON passed along must not name one.
        if (text is not null)
        {
            resources.Write("Names/List.txt", text);
        }

        resources.Write("Names/Nicknames.json", json);
        return Resources.Load<NicknamesData>("Names/Nicknames");
    }
}
