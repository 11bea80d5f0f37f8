/*
 * Loads assets through the static Resources class and checks what comes back. Tests put small
 * files in a resource folder or register objects in code, then ask for them by a path without
 * extension plus a kind, either singly with Load and TryLoad or by folder with LoadAll. The checks
 * cover how JSON keys fill fields, when two requests must yield the same instance, how paths and
 * kinds pick a file, and which requests are refused. Resources is shared static state, so each
 * test relies on the engine and folder fixtures being set up before its body runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Tests.Data.Kinds;

namespace Engine.Tests.Data;

public sealed class SettingsAssetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so both fixtures are fresh
    /// every time. No test calls the engine directly; it is held so that it lives as long as the
    /// test and is then disposed.
    /// </summary>
    private readonly HeadlessEngine engine = new();
    private readonly TestResourceFolder folder = new();

    /// <summary>
    /// Disposes in the reverse of the order in which the fields are created.
    /// </summary>
    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void Every_supported_field_type_is_filled_from_its_key()
    {
        // These files and the registered mesh are the targets of the path strings in
        // Everything.json. The references leave the extension out, so "Ranks/Rank 01" finds "Rank
        // 01.json".
        folder.Write("Ranks/Rank 01.json", """{ "threshold": 120 }""");
        // "$type" names the concrete class to create, which lets the extra field receive a
        // LoudExtraSettings; the exact type is asserted below.
        folder.Write("Extras/Loud.json", """{ "$type": "LoudExtraSettings", "volume": 11 }""");
        folder.Write("Names/Nicknames.txt", "Ace\nBolt\n");
        // The whole ".template.json" ending is dropped from the path, so this is
        // "Templates/Crate".
        folder.Write("Templates/Crate.template.json", """{ "name": "Crate", "components": [ { "kind": "Marker", "fields": { "value": 3 } } ] }""");
        Resources.Register("Meshes/Cube", new GeneratedMesh("cube"));
        // Holds one key for each kind of value a field can take. The comment and the comma after
        // the last entry are part of the test: the reader must accept both.
        folder.Write("All/Everything.json", """
            {
              // comments are allowed
              "count": 3,
              "ratio": 0.25,
              "precise": 0.1,
              "enabled": true,
              "title": "Hello",
              "mood": "Angry",
              "size": [1, 2],
              "offset": [1, 2, 3],
              "weights": [1, 2, 3, 4],
              "turn": [0, 90, 0],
              "color": [1, 0.5, 0],
              "hexColor": "#FF000080",
              "shape": [ { "time": 0, "value": 0 }, { "time": 2, "value": 4, "inTangent": 1 } ],
              "levels": [5, 6, 7],
              "names": ["a", "b"],
              "span": { "range": [2, 10], "jitter": 0.5, "shape": [ { "time": 0, "value": 1 } ] },
              "steps": [ { "count": 1, "label": "one" }, { "count": 2 } ],
              "spans": [ { "jitter": 1 } ],
              "tint": { "Normal": "#FFFFFF", "Pressed": [0.5, 0.5, 0.5] },
              "blend": { "Style": "Angry", "Duration": 1.5 },
              "rank": "Ranks/Rank 01",
              "extra": "Extras/Loud",
              "nicknames": "Names/Nicknames",
              "template": "Templates/Crate",
              "marker": "Templates/Crate",
              "mesh": "Meshes/Cube",
              "self": "All/Everything",
            }
            """);

        var asset = Resources.Load<EverythingSettings>("All/Everything");

        // The name is the last segment of the resource path.
        Assert.Equal(("Everything", "All/Everything"), (asset.Name, asset.ResourcePath));
        Assert.Equal(3, asset.Count);
        Assert.Equal(0.25f, asset.Ratio);
        // Compared as a double. A value that had passed through a float would come back as about
        // 0.1000000015 and fail.
        Assert.Equal(0.1, asset.Precise);
        Assert.True(asset.Enabled);
        Assert.Equal("Hello", asset.Title);
        Assert.Equal(Mood.Angry, asset.Mood);
        Assert.Equal(new Vector2(1, 2), asset.Size);
        Assert.Equal(new Vector3(1, 2, 3), asset.Offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), asset.Weights);
        // "turn" is given as three angles in degrees. A turn of 90 about Y carries (0, 0, 1) to
        // (1, 0, 0), so X is checked to five decimals instead of comparing quaternions.
        var turned = Vector3.Transform(Vector3.UnitZ, asset.Turn);
        Assert.Equal(1f, turned.X, 5);
        // Three numbers make an opaque colour: alpha becomes 1.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), asset.Color);
        // The fourth hex pair is alpha: 0x80 is 128, giving 128 / 255, about 0.502.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), asset.HexColor);
        Assert.Equal(2, asset.Shape!.Keys.Count);
        Assert.Equal(1f, asset.Shape.Keys[1].InTangent);
        Assert.Equal([5, 6, 7], asset.Levels);
        Assert.Equal(["a", "b"], asset.Names);
        Assert.Equal(new Vector2(2, 10), asset.Span!.Range);
        Assert.Equal(0.5f, asset.Span.Jitter);
        // The curve has a single key at time 0, so its value of 1 must also hold at time 5.
        Assert.Equal(1f, asset.Span.Shape!.Evaluate(5f));
        Assert.Equal([(1, "one"), (2, null)], asset.Steps.Select(s => (s.Count, s.Label)));
        // Only jitter is given for this element, so its range must keep the default of (0, 1). The
        // second step above shows the same for a label, which stays null.
        var defaulted = Assert.Single(asset.Spans);
        Assert.Equal((new Vector2(0, 1), 1f), (defaulted.Range, defaulted.Jitter));
        Assert.Equal((Color.White, new Color(0.5f, 0.5f, 0.5f)), (asset.Tint.Normal, asset.Tint.Pressed));
        Assert.Equal(new Blend { Style = Mood.Angry, Duration = 1.5f }, asset.Blend);
        Assert.Equal(120, asset.Rank!.Threshold);
        Assert.Equal(11, Assert.IsType<LoudExtraSettings>(asset.Extra).Apply());
        Assert.Equal("Ace\nBolt\n", asset.Nicknames!.Text);
        Assert.True(asset.Template!.IsTemplate);
        // "template" and "marker" hold the same path. The type of the field decides the result:
        // the object itself, or the component found on that object.
        Assert.Same(asset.Template.GetComponent<Marker>(), asset.Marker);
        Assert.Equal("cube", asset.Mesh!.Name);
        // The file refers to itself, so the load must hand back the instance being filled instead
        // of starting another load of the same path.
        Assert.Same(asset, asset.Self);
        // No key in the JSON matches this field, so the value set by the class survives.
        Assert.Equal(7, asset.Untouched);
    }

    [Fact]
    public void Assets_load_once_and_references_share_the_instance()
    {
        folder.Write("Ranks/Rank 01.json", """{ "threshold": 1 }""");
        folder.Write("All/Everything.json", """{ "rank": "Ranks/Rank 01" }""");

        var rank = Resources.Load<CountSettings>("Ranks/Rank 01");

        Assert.Same(rank, Resources.Load<CountSettings>("Ranks/Rank 01"));
        // Asking for the base type must find the instance already loaded as CountSettings, not
        // make another one.
        Assert.Same(rank, Resources.Load<SettingsAsset>("Ranks/Rank 01"));
        Assert.Same(rank, Resources.Load<EverythingSettings>("All/Everything").Rank);
        Assert.Same(rank, Resources.LoadAll<CountSettings>("Ranks")[0]);
    }

    [Fact]
    public void Load_all_returns_the_folders_assets_of_the_kind_in_ordinal_order_of_names()
    {
        // "b" and "B" are separate assets, so this test needs a file system that tells upper from
        // lower case.
        folder.Write("Ladder/b.json", """{ "threshold": 3 }""");
        folder.Write("Ladder/a.json", """{ "threshold": 2 }""");
        folder.Write("Ladder/B.json", """{ "threshold": 1 }""");
        folder.Write("Ladder/Rank 10.json", """{ "threshold": 5 }""");
        folder.Write("Ladder/Rank 02.json", """{ "threshold": 4 }""");
        // Three things must stay out of the ladder: an asset of another kind, a file that is not
        // an asset, and a file in a subfolder.
        folder.Write("Ladder/Note.json", """{ "$type": "OtherSettings", "note": "not a rank" }""");
        folder.Write("Ladder/Readme.md", "ignored");
        folder.Write("Ladder/Deeper/c.json", """{ "threshold": 99 }""");

        var ladder = Resources.LoadAll<CountSettings>("Ladder");

        // Ordinal order compares character codes, so capitals precede small letters: B (66), R
        // (82), a (97), b (98). "Rank 02" precedes "Rank 10" because '0' sorts before '1', which
        // is why numbered names are zero padded.
        Assert.Equal(["B", "Rank 02", "Rank 10", "a", "b"], ladder.Select(r => r.Name));
        Assert.Equal([1, 4, 5, 2, 3], ladder.Select(r => r.Threshold));
        Assert.Equal(["not a rank"], Resources.LoadAll<OtherSettings>("Ladder").Select(o => o.Note));
        // A folder that does not exist gives an empty result, not an exception.
        Assert.Empty(Resources.LoadAll<CountSettings>("No Such Folder"));
    }

    [Fact]
    public void Two_kinds_can_share_a_path_when_their_files_say_their_kind()
    {
        // Both files answer to "Pooling/Settings": the part between the name and ".json" only
        // keeps the file names apart. "$type" then decides which one a request gets, and it may be
        // a short class name or one with its namespace.
        folder.Write("Pooling/Settings.first.json", """{ "$type": "CountSettings", "threshold": 8 }""");
        folder.Write("Pooling/Settings.second.json", """{ "$type": "Engine.Tests.Data.Kinds.OtherSettings", "note": "other" }""");

        Assert.Equal(8, Resources.Load<CountSettings>("Pooling/Settings").Threshold);
        Assert.Equal("other", Resources.Load<OtherSettings>("Pooling/Settings").Note);
    }

    [Fact]
    public void Registered_assets_load_by_path_and_kind_and_join_their_folder()
    {
        var small = new GeneratedMesh("small");
        var big = new GeneratedMesh("big");
        Resources.Register("Meshes/Small", small);
        Resources.Register("Meshes/Big", big);
        var text = new TextAsset("Small", "generated");
        // The path is already taken by a mesh, but the kind differs, so both registrations stand.
        Resources.Register("Meshes/Small", text);

        Assert.Same(small, Resources.Load<GeneratedMesh>("Meshes/Small"));
        Assert.Same(text, Resources.Load<TextAsset>("Meshes/Small"));
        // The result follows the names, not the order of registration: Big comes first although
        // Small was registered before it.
        Assert.Equal([big, small], Resources.LoadAll<GeneratedMesh>("Meshes"));
        // Path and kind together must be unique, so a second mesh here is refused and does not
        // replace the first.
        Assert.Throws<InvalidOperationException>(() => Resources.Register("Meshes/Small", new GeneratedMesh("again")));
        Assert.Throws<DataFileException>(() => Resources.Load<GeneratedMesh>("Meshes/Medium"));
    }

    [Fact]
    public void An_asset_registered_to_be_made_later_is_made_once_by_the_first_load_and_never_by_others()
    {
        // Each factory adds its name when it runs, so the list shows which ones ran, in what order
        // and how often.
        var made = new List<string>();
        Resources.Register("Meshes/Lazy", () =>
        {
            made.Add("lazy");
            return new GeneratedMesh("lazy");
        });
        Resources.Register("Meshes/Never", () =>
        {
            made.Add("never");
            return new GeneratedMesh("never");
        });
        Resources.Register("Other/Unused", () =>
        {
            made.Add("unused");
            return new GeneratedMesh("unused");
        });

        Assert.Empty(made);
        Assert.False(Resources.TryLoad<TextAsset>("Meshes/Lazy", out _));
        var first = Resources.Load<GeneratedMesh>("Meshes/Lazy");

        Assert.Same(first, Resources.Load<GeneratedMesh>("Meshes/Lazy"));
        Assert.Equal(["lazy"], made);
        // LoadAll needs every mesh in the folder, so it runs the "never" factory now but reuses
        // the "lazy" mesh. "Other/Unused" lies in another folder and stays unmade.
        Assert.Equal(2, Resources.LoadAll<GeneratedMesh>("Meshes").Length);
        Assert.Equal(["lazy", "never"], made);
        // A path registered with a factory counts as taken just like one registered with a
        // finished object.
        Assert.Throws<InvalidOperationException>(() => Resources.Register("Meshes/Lazy", new GeneratedMesh("again")));
        // A factory has to be callable without arguments, so a delegate that wants an int is
        // refused at registration instead of at the first load.
        Assert.Throws<ArgumentException>(() => Resources.Register("Meshes/Sized", (Func<int, GeneratedMesh>)(size => new GeneratedMesh("sized"))));
    }

    [Fact]
    public void Text_assets_keep_their_text_and_drop_a_byte_order_mark()
    {
        // Written as raw bytes so that the file surely starts with the UTF-8 byte order mark, EF
        // BB BF. The É takes two bytes in UTF-8, so a wrong decoding would show as well.
        File.WriteAllBytes(Path.Combine(folder.Path, "Nicknames.txt"), [0xEF, 0xBB, 0xBF, .. "Ace\nÉclair\n"u8]);

        var names = Resources.Load<TextAsset>("Nicknames");

        Assert.Equal(("Nicknames", "Ace\nÉclair\n"), (names.Name, names.Text));
    }

    /// <summary>
    /// The cases are a climb out of the folder, a rooted path, a backslash, an empty segment, a
    /// file extension and an empty path. No file is written: the form of the path alone causes an
    /// ArgumentException, unlike the DataFileException for a well-formed path that leads nowhere.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("/Rooted")]
    [InlineData("Folder\\Name")]
    [InlineData("Folder//Name")]
    [InlineData("Ranks/Rank 01.json")]
    [InlineData("")]
    public void Paths_that_are_not_resource_paths_are_refused(string path)
    {
        var error = Assert.Throws<ArgumentException>(() => Resources.Load<CountSettings>(path));

        Assert.Contains("not a resource path", error.Message, StringComparison.Ordinal);
    }
}
