/*
 * Uses reflection to check the boundary around the window backend from both sides. The game and
 * engine assemblies must hold no reference to Raylib, and the backend's public types and member
 * signatures must not expose it. Failures list the offending names, so a leak can be found from
 * the message alone.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Topple.Hosting;

namespace Topple.Tests.Hosting;

/// <summary>Raylib stays behind one seam: the window backend offers the game a window and nothing of Raylib's.</summary>
public sealed class RaylibSeamTests
{
    private static readonly Assembly backend = typeof(WindowHost).Assembly;

    [Theory]
    [InlineData("Topple")]
    [InlineData("Engine")]
    public void The_game_and_the_engine_reference_no_Raylib_assembly(string name)
    {
        var assembly = new[] { typeof(Launcher).Assembly, typeof(Runtime).Assembly }.Single(a => a.GetName().Name == name);

        // The C# compiler records a reference only for an assembly whose types are used, so this
        // catches actual use in code.
        var raylib = assembly.GetReferencedAssemblies().Where(r => r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)).Select(r => r.Name).ToList();

        Assert.True(raylib.Count == 0, $"{name} references {string.Join(", ", raylib)}; only Engine.Raylib may.");
    }

    [Fact]
    public void The_window_backend_offers_only_the_host_its_options_and_its_failure()
    {
        var offered = backend.GetExportedTypes().Select(t => t.Name).Order(StringComparer.Ordinal);

        // Exported types are the publicly visible ones; a new public type in the backend fails
        // here until it is added to the list.
        Assert.Equal(["WindowHost", "WindowOptions", "WindowUnavailableException"], offered);
    }

    [Fact]
    public void No_member_the_backend_offers_mentions_a_Raylib_type()
    {
        // Single throws if the backend no longer references Raylib-cs, so the search below can't
        // pass merely because the name matches nothing.
        var raylib = typeof(WindowHost).Assembly.GetReferencedAssemblies().Single(r => r.Name == "Raylib-cs").Name;
        var leaks = backend.GetExportedTypes()
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => SignatureTypes(m).Any(t => t.Assembly.GetName().Name == raylib))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}")
            .ToList();

        Assert.True(leaks.Count == 0, "These public members hand Raylib types to the game: " + string.Join(", ", leaks));
    }

    /// <summary>
    /// Lists the types a member shows to its callers. A constructor is a MethodBase but not a
    /// MethodInfo, so it contributes parameters only; nested types and other kinds yield nothing.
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
