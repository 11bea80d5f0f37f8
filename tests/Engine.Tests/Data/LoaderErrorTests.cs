/*
 * Feeds the resource loader faulty data and checks the DataFileException that comes back. Each
 * test writes files into its own resource folder, loads by a path without extension, and compares
 * parts of the error such as its file, location, line and problem text. Locations are JSON paths
 * that start at $, and lines count from 1. The two theories go through settings files and template
 * files row by row; the facts cover cases such as a fault behind a reference, a failed lookup or a
 * check made after loading.
 */
using Engine.Core;
using Engine.Data;
using Engine.Tests.Data.Kinds;

namespace Engine.Tests.Data;

/// <summary>Every kind of bad data fails loudly, naming the file, the place inside it and what was expected.</summary>
public sealed class LoaderErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so every row
    /// starts with its own engine and folder.
    /// </summary>
    private readonly HeadlessEngine engine = new();
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Theory]
    [InlineData("{\n  \"count\": 3,\n  \"ratio\": \n}", null, 4, "malformed JSON")]
    [InlineData("[1, 2]", "$", 1, "expected an object of field values")]
    [InlineData("{\n  \"count\": 1,\n  \"colour\": [1, 1, 1]\n}", "$.colour", 3, "unknown field 'colour'; EverythingSettings has the fields count, ratio")]
    [InlineData("{\n  \"span\": { \"jitter\": 1,\n    \"jitter\": 2 }\n}", "$.span.jitter", 3, "the key 'jitter' appears twice in this object")]
    [InlineData("{\n  \"count\": \"ten\"\n}", "$.count", 2, "expected a whole number, found text \"ten\"")]
    [InlineData("{ \"count\": 2.5 }", "$.count", 1, "expected a whole number, found the number 2.5")]
    [InlineData("{ \"ratio\": 1e39 }", "$.ratio", 1, "expected a number within the range of a float")]
    [InlineData("{ \"enabled\": \"true\" }", "$.enabled", 1, "expected true or false")]
    [InlineData("{ \"title\": null }", "$.title", 1, "expected text, found null")]
    [InlineData("{ \"mood\": \"Sleepy\" }", "$.mood", 1, "expected one of \"Calm\", \"Angry\"")]
    [InlineData("{ \"mood\": 1 }", "$.mood", 1, "expected one of \"Calm\", \"Angry\", found the number 1")]
    [InlineData("{ \"offset\": [1, 2] }", "$.offset", 1, "expected an array of 3 numbers")]
    [InlineData("{ \"color\": \"#12\" }", "$.color", 1, "'#12' is not a colour")]
    [InlineData("{\n  \"levels\": [\n    1,\n    \"x\"\n  ]\n}", "$.levels[1]", 4, "expected a whole number")]
    [InlineData("{ \"shape\": [ { \"time\": 0, \"value\": 1 }, { \"time\": 1 } ] }", "$.shape[1]", 1, "a key needs both \"time\" and \"value\"")]
    [InlineData("{ \"shape\": [ { \"time\": 0, \"value\": 1 }, { \"time\": 0, \"value\": 2 } ] }", "$.shape", 1, "Two curve keys share the time 0")]
    [InlineData("{ \"shape\": [ { \"time\": 0, \"value\": 1, \"weight\": 2 } ] }", "$.shape[0].weight", 1, "unknown key field 'weight'")]
    [InlineData("{\n  \"span\": {\n    \"range\": [0, 1],\n    \"jiter\": 2\n  }\n}", "$.span.jiter", 4, "unknown field 'jiter'; Span has the fields range, shape, jitter")]
    [InlineData("{ \"blend\": { \"Duration\": -1 } }", "$.blend.Duration", 1, "A blend lasts 0 seconds or more.")]
    [InlineData("{ \"blend\": { \"IsInstant\": true } }", "$.blend.IsInstant", 1, "unknown field 'IsInstant'; Blend has the fields Style, Duration")]
    [InlineData("{ \"steps\": [ { \"count\": 1 }, { \"count\": true } ] }", "$.steps[1].count", 1, "expected a whole number, found true")]
    [InlineData("{\n  \"rank\": \"Ranks/Missing\"\n}", "$.rank", 2, "nothing to reference: expected a CountSettings at the resource path 'Ranks/Missing' (no file 'Ranks/Missing.json'")]
    [InlineData("{ \"mesh\": \"Meshes/Cube\" }", "$.mesh", 1, "no GeneratedMesh is registered there")]
    [InlineData("{ \"rank\": \"../Ranks/Rank\" }", "$.rank", 1, "not a resource path: the path may not leave the resources folder")]
    [InlineData("{ \"rank\": 12 }", "$.rank", 1, "expected a resource path of a CountSettings, null, found the number 12")]
    [InlineData("{ \"template\": { \"$ref\": \"crate\" } }", "$.template.$ref", 1, "references by id work only inside template and scene files")]
    [InlineData("{ \"$type\": \"Nope\" }", "$.$type", 1, "no SettingsAsset kind is named 'Nope'")]
    [InlineData("{ \"$type\": \"CountSettings\" }", "$.$type", 1, "the file holds a CountSettings, not the EverythingSettings asked for")]
    public void A_bad_settings_file_names_the_file_the_place_and_what_was_expected(string json, string? location, int? line, string problem)
    {
        folder.Write("Bad/Case.json", json);

        // The path has no extension; the loader adds ".json", which is why the error names
        // Bad/Case.json.
        var error = Assert.Throws<DataFileException>(() => Resources.Load<EverythingSettings>("Bad/Case"));

        Assert.Equal("Bad/Case.json", error.File);
        Assert.Equal(location, error.Location);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith("Bad/Case.json", error.Message, StringComparison.Ordinal);
        // With a null location there is no " at " part to look for. Otherwise the location stands
        // between the line and the colon, as in " at $.count: ".
        if (location is not null)
        {
            Assert.Contains(" at " + location + ": ", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_value_the_asset_refuses_once_loaded_is_reported_at_its_place_every_time_it_is_asked_for()
    {
        folder.Write("Bad/Ladder.json", "{\n  \"steps\": [\n    { \"count\": 2 },\n    { \"count\": 1 }\n  ]\n}");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<LadderSettings>("Bad/Ladder"));
        // Compares the whole message, which fixes its format: file, line, location, then problem.
        Assert.Equal("Bad/Ladder.json (line 4) at $.steps[1].count: each step climbs above the one before (2)", error.Message);
        // A second request must fail as well; a refused asset that had been kept as loaded would
        // be returned here.
        Assert.Throws<DataFileException>(() => Resources.Load<LadderSettings>("Bad/Ladder"));
    }

    /// <summary>
    /// Absence is an answer, a broken file is an error: TryLoad returns false and null for the
    /// first and throws for the second, so a caller cannot mistake bad data for an asset that was
    /// left out.
    /// </summary>
    [Fact]
    public void Try_load_says_no_for_a_missing_asset_and_still_refuses_a_malformed_one()
    {
        folder.Write("Bad/Case.json", "{ \"count\": \"ten\" }");

        Assert.False(Resources.TryLoad<CountSettings>("Ranks/Rank 99", out var missing));
        Assert.Null(missing);
        Assert.Throws<DataFileException>(() => Resources.TryLoad<EverythingSettings>("Bad/Case", out _));
    }

    [Fact]
    public void A_missing_file_names_the_file_and_the_folder_looked_in()
    {
        // The lower-case r matters: the load of "Rank 01" below must be refused even on a file
        // system that ignores case, and the message then suggests the spelling found on disk.
        folder.Write("Ranks/rank 01.json", "{}");

        var missing = Assert.Throws<DataFileException>(() => Resources.Load<CountSettings>("Ranks/Rank 99"));
        var wrongCase = Assert.Throws<DataFileException>(() => Resources.Load<CountSettings>("Ranks/Rank 01"));

        Assert.Equal("Ranks/Rank 99.json", missing.File);
        Assert.Contains("no CountSettings at the resource path 'Ranks/Rank 99'", missing.Message, StringComparison.Ordinal);
        Assert.Contains(folder.Path, missing.Message, StringComparison.Ordinal);
        Assert.Contains("did you mean 'Ranks/rank 01'?", wrongCase.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_in_a_referenced_asset_names_that_asset_s_file()
    {
        folder.Write("Ranks/Rank 01.json", "{\n  \"threshold\": \"high\"\n}");
        folder.Write("All/Everything.json", """{ "rank": "Ranks/Rank 01" }""");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<EverythingSettings>("All/Everything"));

        Assert.Equal(("Ranks/Rank 01.json", "$.threshold", 2), (error.File, error.Location, error.Line));
    }

    /// <summary>
    /// The loader does not guess a kind from the fields: "volume" exists on LoudExtraSettings, yet
    /// the file is refused because no "$type" says so.
    /// </summary>
    [Fact]
    public void An_abstract_kind_needs_its_file_to_say_the_concrete_kind()
    {
        folder.Write("Extras/Plain.json", """{ "volume": 3 }""");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<ExtraSettingsBase>("Extras/Plain"));

        // A missing key has no place of its own, so the fault is put on the root object, $.
        Assert.Equal(("Extras/Plain.json", "$"), (error.File, error.Location));
        Assert.Contains("ExtraSettingsBase is abstract; say which kind of it this file holds with \"$type\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both files answer to the path Pooling/Settings: the part between that name and ".json" may
    /// differ, and "$type" tells the files apart. The first file omits it, so the load fails and
    /// names that file, even though its field fits CountSettings.
    /// </summary>
    [Fact]
    public void Same_named_files_without_their_kind_are_refused()
    {
        folder.Write("Pooling/Settings.first.json", """{ "threshold": 1 }""");
        folder.Write("Pooling/Settings.second.json", """{ "$type": "OtherSettings" }""");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<CountSettings>("Pooling/Settings"));

        Assert.Equal("Pooling/Settings.first.json", error.File);
        Assert.Contains("must say its kind with \"$type\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows work as in the settings theory, but the text describes an object tree, and each row has
    /// a location and a line. The rows with overrides build on Templates/Crate, a single object
    /// with a Marker and no children, so neither "Lid" nor a Mover can be found there. An instance
    /// without a name of its own appears in messages under the template's name, 'Crate'; a plain
    /// object without one appears as 'New Object'. The row that instances Bad/Case points back at
    /// the file under test, which would otherwise nest without end.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"colour\": 1 }", "$.colour", 1, "unknown key 'colour'; expected one of id, name")]
    [InlineData("{ \"layer\": 32 }", "$.layer", 1, "expected a layer from 0 to 31, found 32")]
    [InlineData("{ \"rotation\": [0, 90] }", "$.rotation", 1, "Euler angles in degrees")]
    [InlineData("{\n  \"components\": [\n    { \"kind\": \"Marker\" },\n    { \"kind\": \"Makrer\" }\n  ]\n}", "$.components[1].kind", 4, "no Component kind is named 'Makrer'")]
    [InlineData("{ \"components\": [ { \"kind\": \"Twin\" } ] }", "$.components[0].kind", 1, "'Twin' is ambiguous; write one of 'Engine.Tests.Data.Kinds.Left.Twin', 'Engine.Tests.Data.Kinds.Right.Twin'")]
    [InlineData("{ \"components\": [ { \"kind\": \"Transform\" } ] }", "$.components[0].kind", 1, "every object has its transform already")]
    [InlineData("{ \"components\": [ { \"fields\": {} } ] }", "$.components[0]", 1, "\"kind\" is missing")]
    [InlineData("{ \"components\": [ { \"kind\": \"Mover\", \"fields\": { \"sped\": 2 } } ] }", "$.components[0].fields.sped", 1, "unknown field 'sped'; Mover has the fields speed, target")]
    [InlineData("{\n  \"components\": [ { \"kind\": \"Mover\", \"fields\": {\n    \"target\": { \"$ref\": \"eye\" }\n  } } ]\n}", "$.components[0].fields.target.$ref", 3, "no object or component in this file has the id 'eye'")]
    [InlineData("{ \"children\": [ { \"id\": \"bare\" } ], \"components\": [ { \"kind\": \"Mover\", \"fields\": { \"partner\": { \"$ref\": \"bare\" } } } ] }", "$.components[0].fields.partner.$ref", 1, "the id 'bare' names the object 'New Object', which has no Mover component")]
    [InlineData("{ \"id\": \"a\", \"children\": [ { \"id\": \"a\" } ] }", "$.children[0].id", 1, "the id 'a' is used twice in this file")]
    [InlineData("{ \"components\": [ { \"kind\": \"Mover\", \"fields\": { \"spawn\": \"Templates/Gone\" } } ] }", "$.components[0].fields.spawn", 1, "expected a SceneObject at the resource path 'Templates/Gone' (no file 'Templates/Gone.template.json'")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Gone\" } ] }", "$.children[0].template", 1, "no template object at the resource path 'Templates/Gone'")]
    [InlineData("{ \"children\": [ { \"template\": \"Bad/Case\" } ] }", "$.children[0].template", 1, "the template 'Bad/Case' contains an instance of itself")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Crate\", \"overrides\": [ { \"object\": \"Lid\", \"kind\": \"Marker\" } ] } ] }", "$.children[0].overrides[0].object", 1, "the instance 'Crate' has no child object 'Lid'")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Crate\", \"overrides\": [ { \"kind\": \"Mover\" } ] } ] }", "$.children[0].overrides[0].kind", 1, "the object 'Crate' has no Mover component")]
    [InlineData("{ \"layer\": \"Players\" }", "$.layer", 1, "no layer is named 'Players'")]
    [InlineData("{ \"layer\": true }", "$.layer", 1, "expected a layer: its name (\"Player\") or a whole number from 0 to 31, found true")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Crate\", \"overrides\": [\n  { \"object\": \"Lid/Knob\", \"position\": [0, 1, 0] } ] } ] }", "$.children[0].overrides[0].object", 2, "the instance 'Crate' has no child object 'Lid/Knob'")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Crate\", \"overrides\": [ { \"layer\": \"Nowhere\" } ] } ] }", "$.children[0].overrides[0].layer", 1, "no layer is named 'Nowhere'")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Crate\", \"overrides\": [ { \"enabled\": false } ] } ] }", "$.children[0].overrides[0].enabled", 1, "\"enabled\" belongs to a component: name its \"kind\"")]
    [InlineData("{ \"children\": [ { \"template\": \"Templates/Crate\", \"overrides\": [ { \"name\": \"Box\" } ] } ] }", "$.children[0].overrides[0].name", 1, "unknown key 'name'")]
    public void A_bad_template_file_names_the_file_the_place_and_what_was_expected(string json, string location, int line, string problem)
    {
        // Must exist before the load: without it, the override rows would stop at the template
        // lookup and never reach the fault they describe.
        folder.Write("Templates/Crate.template.json", """{ "name": "Crate", "components": [ { "kind": "Marker" } ] }""");
        folder.Write("Bad/Case.template.json", json);

        var error = Assert.Throws<DataFileException>(() => Resources.Load<SceneObject>("Bad/Case"));

        Assert.Equal(("Bad/Case.template.json", location, line), (error.File, error.Location, error.Line));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The scene file itself is well formed and the fault comes from the template it instances, so
    /// the location counts from the template's root and not from $.objects[0] in the scene.
    /// </summary>
    [Fact]
    public void A_fault_inside_an_instanced_template_names_the_template_s_file()
    {
        folder.Write("Templates/Crate.template.json", "{\n  \"components\": [ { \"kind\": \"Marker\", \"fields\": { \"value\": \"five\" } } ]\n}");
        folder.Write("Scenes/Yard.scene.json", """{ "objects": [ { "template": "Templates/Crate" } ] }""");

        var error = Assert.Throws<DataFileException>(() => Resources.PopulateScene("Scenes/Yard"));

        Assert.Equal(("Templates/Crate.template.json", "$.components[0].fields.value", 2), (error.File, error.Location, error.Line));
    }
}
