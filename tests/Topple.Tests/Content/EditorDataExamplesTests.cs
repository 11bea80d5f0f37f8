/*
 * Reads the JSON examples out of the documentation page and checks them first as a set, for
 * distinct file names and a recognisable form, then one by one, by loading each through the game's
 * resource system. The theory receives only file names, so each case parses the page again and
 * finds its example by name, which works only while the names are distinct. Load then picks the
 * route: populate a scene, load a template, or load a settings asset of the kind the example
 * names.
 */
using System.Reflection;
using Engine.Core;
using Engine.Data;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Topple.Content;
using Topple.Tests.Support;

namespace Topple.Tests.Content;

/// <summary>Every JSON example of docs/editor-data.md is a file that loads, over the game's own resources.</summary>
public sealed class EditorDataExamplesTests
{
    private const string Page = "docs/editor-data.md";

    public static TheoryData<string> ExampleFiles()
    {
        var data = new TheoryData<string>();
        foreach (var example in Examples())
        {
            data.Add(example.File);
        }

        return data;
    }

    [Fact]
    public void Every_json_block_of_the_page_names_a_distinct_file_of_a_known_form()
    {
        var examples = Examples();

        Assert.True(examples.Exists(e => e.IsTemplate) && examples.Exists(e => e.IsScene) && examples.Exists(e => e.Kind is not null), $"{Page} should show a settings asset, a template and a scene");
        foreach (var example in examples)
        {
            Assert.True(example.IsTemplate || example.IsScene || example.Kind is not null, $"{Page} line {example.Line}: the settings example {example.File} needs \"as Kind\" in its comment");
        }

        // Names are compared exactly, so two that differ only in case count as two files here.
        var repeated = examples.GroupBy(e => e.File).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, $"{Page}: two examples stand for {string.Join(", ", repeated)}");
    }

    [Theory]
    [MemberData(nameof(ExampleFiles))]
    public void The_example_loads(string file)
    {
        using var game = new TestGame();
        game.StartWithEmptyScenes();
        using var resources = TestResourceFolder.CopyOfShipped();
        GeneratedContent.Register();
        PubSub.Initialize();
        var examples = Examples();
        // All the examples are written over the copied resources before the chosen one loads, so
        // an example may refer to another one on the page.
        foreach (var each in examples)
        {
            resources.Write(each.File, each.Json);
        }

        var example = examples.Single(e => e.File == file);
        try
        {
            Load(example);
        }
        catch (DataFileException error)
        {
            Assert.Fail($"{Page} line {example.Line}: {error.Message}");
        }

        // Loading without an exception is not enough: errors logged while the content runs for two
        // frames fail the case too.
        game.Step(2);
        Assert.True(game.Errors.Count == 0, $"{Page} line {example.Line}: {file} logged errors: {string.Join(" | ", game.Errors)}");
    }

    private static void Load(DocumentedExample example)
    {
        if (example.IsScene)
        {
            Resources.PopulateScene(example.ResourcePath);
            return;
        }

        if (example.IsTemplate)
        {
            Assert.NotNull(Resources.Load<SceneObject>(example.ResourcePath));
            return;
        }

        var kind = SettingsKind(example);
        try
        {
            // The kind is known only at run time, so the generic Load is closed over it by
            // reflection. Looking it up by name alone needs Load to have a single public overload;
            // a second would make GetMethod throw.
            var asset = typeof(Resources).GetMethod(nameof(Resources.Load))!.MakeGenericMethod(kind).Invoke(null, [example.ResourcePath]);
            Assert.IsType(kind, asset);
        }
        catch (TargetInvocationException thrown) when (thrown.InnerException is DataFileException error)
        {
            // Reflection wraps what Load throws; unwrapping it lets the caller's catch report the
            // page line.
            throw error;
        }
    }

    private static Type SettingsKind(DocumentedExample example)
    {
        // A kind matches by short or full name, so a short name shared by two types fails as
        // ambiguous and the full name settles it. The two assemblies must differ, or every type
        // would be listed twice.
        var kinds = typeof(GeneratedContent).Assembly.GetTypes().Concat(typeof(SettingsAsset).Assembly.GetTypes())
            .Where(t => typeof(SettingsAsset).IsAssignableFrom(t) && !t.IsAbstract && (t.Name == example.Kind || t.FullName == example.Kind))
            .ToList();
        Assert.True(kinds.Count == 1, $"{Page} line {example.Line}: {(kinds.Count == 0 ? "no" : "more than one")} settings kind is named '{example.Kind}'");
        return kinds[0];
    }

    private static List<DocumentedExample> Examples() => DocumentedExample.ReadAll(File.ReadAllText(RepositoryFile.Find(Page)), Page);
}
