/*
 * Overwrites one settings file with cut-off JSON, boots the whole game and checks which errors
 * were logged and which objects exist afterwards. Each test works on its own copy of the shipped
 * resources, so the damage stays within one case. The broken file has to be written before the
 * boot, because start-up is what reads it. The game collects the logged errors, and the assertions
 * read them from there.
 */
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Diagnostics;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.StartUp;

/// <summary>A broken settings file stops only what needs it, and says so in one line a person can act on.</summary>
public sealed class BrokenSettingsStartUpTests : IDisposable
{
    private const string Broken = "{ \"oops\": ";

    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = TestResourceFolder.CopyOfShipped();

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
        // The switch is static and one test turns it on, so it is reset here to keep it from
        // reaching later tests.
        Log.ForcedOn = false;
    }

    // File broken, the lines expected (each starting so), and two objects that later start-up steps make.
    public static TheoryData<string, string[], string[]> BrokenFiles => new()
    {
        {
            "Debugging System/Settings.json",
            ["Debugging settings: Debugging System/Settings.json (line 1): malformed JSON", "No debugging settings at"],
            ["Offline Manager Behaviour", "Advertising Manager Behaviour"]
        },
        {
            "Offline System/Settings.json",
            ["OfflineManager did not start: Offline System/Settings.json (line 1): malformed JSON", "GameCurrencyManager did not start: it depends on OfflineManager, which did not start."],
            ["Advertising Manager Behaviour", "Pools"]
        },
        {
            "Pooling System/Settings.tessary.json",
            ["PoolingManager did not start: Pooling System/Settings.tessary.json (line 1): malformed JSON"],
            ["Pools", "Advertising Manager Behaviour"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_settings_file_is_one_line_and_the_start_up_steps_that_do_not_need_it_still_run(string file, string[] expectedStarts, string[] stillMade)
    {
        resources.Write(file, Broken);

        game.Boot();
        game.Step(2);

        // The exact count comes first: an additional error fails the case, and the loop below
        // cannot index past the list.
        Assert.Equal(expectedStarts.Length, game.Errors.Count);
        for (var i = 0; i < expectedStarts.Length; i++)
        {
            // Only the start is compared, which leaves the parser's own wording after it open.
            Assert.StartsWith(expectedStarts[i], game.Errors[i], StringComparison.Ordinal);
            Assert.DoesNotContain("\n", game.Errors[i], StringComparison.Ordinal);
        }

        Assert.All(stillMade, name => Assert.True(TestGame.Find(name) is not null, name + " was not made"));
        Assert.Equal("Game", game.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_broken_template_settings_file_leaves_the_later_template_managers_running()
    {
        resources.Write("Vibration System/iOSHapticFeedback.template.json", Broken);

        game.Boot();

        // Assert.Single proves there is one error and also hands it over for the comparison.
        Assert.StartsWith("VibrationManager did not start: Vibration System/iOSHapticFeedback.template.json (line 1): malformed JSON", Assert.Single(game.Errors), StringComparison.Ordinal);
        // The characters manager starts after the vibration manager, so a filled list shows that
        // the sequence went on past the failed step.
        Assert.NotEmpty(Tessary.Template.Scripts.Managers.CharactersSystem.CharactersManager.CharacterSettingsList);
    }

    [Fact]
    public void With_the_debug_option_the_data_error_keeps_its_trace()
    {
        Log.ForcedOn = true;
        resources.Write("Debugging System/Settings.json", Broken);

        game.Boot();

        // Lines of a .NET stack trace begin with "   at ", so finding that text means the trace
        // was kept.
        Assert.Contains("   at ", game.Errors[0], StringComparison.Ordinal);
        Assert.True(DebuggingManager.Console != null);
    }
}
