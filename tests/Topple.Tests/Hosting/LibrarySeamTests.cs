/*
 * Tests the product assemblies against a table of library and seam pairs in three ways: what
 * restore lets each project compile against, what each built assembly references, and what the
 * seam's public signatures mention. The first reads project.assets.json from the source tree, so
 * the tests must run from inside a restored repository; the other two use reflection on the loaded
 * assemblies. Library names are compared by prefix throughout, in IsPartOf.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Topple.Hosting;

namespace Topple.Tests.Hosting;

/// <summary>
/// Each foreign library stays behind one seam project: Raylib-cs behind Engine.Raylib, Jitter2 and SQLite behind
/// Engine. The build gives the projects above a seam the library to run, never to compile against.
/// </summary>
public sealed class LibrarySeamTests
{
    /// <summary>
    /// Each assembly is reached through one of its types, and its simple name is also used as the
    /// project's folder name under src. A project is covered only if it is listed here.
    /// </summary>
    private static readonly Assembly[] products = [typeof(Runtime).Assembly, typeof(WindowHost).Assembly, typeof(Launcher).Assembly];

    public static TheoryData<string, string> Libraries => new()
    {
        { "Raylib-cs", "Engine.Raylib" },
        { "Jitter2", "Engine" },
        { "Microsoft.Data.Sqlite", "Engine" },
        { "SQLitePCLRaw", "Engine" },
    };

    [Theory]
    [MemberData(nameof(Libraries))]
    public void Only_the_seam_project_can_compile_against_the_library(string library, string seam)
    {
        var compiling = products.Select(p => p.GetName().Name!).Where(project => CompileAssemblies(project).Any(a => IsPartOf(a, library))).ToList();

        // Comparing with a list of exactly one name fails in both directions: when another project
        // can compile against the library, and when the seam itself cannot.
        Assert.Equal([seam], compiling);
    }

    [Theory]
    [MemberData(nameof(Libraries))]
    public void No_other_product_assembly_references_the_library(string library, string seam)
    {
        var referencing = products.Where(p => p.GetReferencedAssemblies().Any(r => IsPartOf(r.Name!, library))).Select(p => p.GetName().Name).ToList();

        // All is true for an empty list, so a library that no product references passes here.
        Assert.True(referencing.All(name => name == seam), $"{string.Join(", ", referencing)} reference {library}; only {seam} may.");
    }

    [Fact]
    public void The_window_backend_offers_only_the_host_its_options_and_its_failure()
    {
        var offered = typeof(WindowHost).Assembly.GetExportedTypes().Select(t => t.Name).Order(StringComparer.Ordinal);

        Assert.Equal(["WindowHost", "WindowOptions", "WindowUnavailableException"], offered);
    }

    [Theory]
    [MemberData(nameof(Libraries))]
    public void No_member_the_seam_offers_mentions_a_type_of_the_library(string library, string seam)
    {
        // Single throws if the table names a seam that is not among the products, so a misspelt
        // row fails rather than passing with nothing checked.
        var offering = products.Single(p => p.GetName().Name == seam);
        var leaks = offering.GetExportedTypes()
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => SignatureTypes(m).Any(t => IsPartOf(t.Assembly.GetName().Name!, library)))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}")
            .ToList();

        Assert.True(leaks.Count == 0, $"These public members of {seam} hand {library} types to its users: " + string.Join(", ", leaks));
    }

    /// <summary>
    /// The prefix takes in a whole package family: SQLitePCLRaw also matches an assembly named
    /// SQLitePCLRaw.core.
    /// </summary>
    private static bool IsPartOf(string assembly, string library) => assembly.StartsWith(library, StringComparison.OrdinalIgnoreCase);

    /// <summary>The package assemblies the build compiles a project against, as its restore wrote them down.</summary>
    private static IEnumerable<string> CompileAssemblies(string project)
    {
        var assets = Path.Combine(SourceFolder(), project, "obj", "project.assets.json");
        using var document = JsonDocument.Parse(File.ReadAllBytes(assets));
        // The file nests target framework, then package, then asset group, so a project with
        // several targets can yield the same name more than once. Callers only ask whether any
        // name matches.
        foreach (var target in document.RootElement.GetProperty("targets").EnumerateObject())
        {
            foreach (var library in target.Value.EnumerateObject())
            {
                // A package entry has no compile group when it brings nothing to compile against,
                // for example when it is there only for running.
                if (!library.Value.TryGetProperty("compile", out var compile))
                    continue;
                foreach (var file in compile.EnumerateObject())
                {
                    var name = Path.GetFileNameWithoutExtension(file.Name);
                    // NuGet marks an empty asset group with a file called _._, which is left as _
                    // once its extension is cut off.
                    if (name != "_")
                        yield return name;
                }
            }
        }
    }

    private static string SourceFolder()
    {
        // Climbs from the test binaries towards the root until a folder holds Topple.slnx; Parent
        // is null at the root, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Topple.slnx")))
                return Path.Combine(folder.FullName, "src");
        }
        throw new InvalidOperationException("The tests run from inside the repository (no Topple.slnx above " + AppContext.BaseDirectory + ").");
    }

    /// <summary>
    /// MethodBase also covers constructors, which have parameters but no return type, hence the
    /// inner test for MethodInfo. Property accessors arrive as methods too, so an indexer's
    /// parameters are seen that way. Nested types fall to the last arm and give nothing, as
    /// GetExportedTypes lists public ones itself.
    /// </summary>
    private static IEnumerable<Type> SignatureTypes(MemberInfo member) => member switch
    {
        PropertyInfo property => [property.PropertyType],
        FieldInfo field => [field.FieldType],
        MethodBase method => method.GetParameters().Select(p => p.ParameterType).Concat(method is MethodInfo m ? [m.ReturnType] : []),
        EventInfo e => [e.EventHandlerType!],
        _ => [],
    };
}
