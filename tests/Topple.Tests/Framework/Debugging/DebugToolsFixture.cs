using Topple.Tests.Support;

namespace Topple.Tests.Framework.Debugging;

/// <summary>Resources for the debug tools: their settings with the log on or off, and both overlay templates.</summary>
internal static class DebugToolsFixture
{
    public static TestResourceFolder Resources(bool logsEnabled) => new TestResourceFolder()
        .Write("Debugging System/Settings.json", $$"""{ "logsEnabled": {{(logsEnabled ? "true" : "false")}} }""")
        .Write("Debugging System/Debug Console.template.json", """{ "name": "Debug Console", "components": [ { "kind": "DebugConsole" } ] }""")
        .Write("Debugging System/FPS Counter.template.json", """{ "name": "FPS Counter", "components": [ { "kind": "FpsCounter" } ] }""");
}
