/*
 * Checks the full-screen fade: one request at a time, the cover staying up after a fade in, and
 * listeners being told before a fade out hides it. The constructor writes the overlay template,
 * starts the fade manager and prepares a visual that FadeGameManager clones for a fade. That
 * visual only records that it was started, so a test finishes a fade by calling FadeInDone or
 * FadeOutDone on the current clone. Starts and completions go to one list, which shows their
 * order.
 */
using Corvane.Scripts.Systems.FadeGameSystem;
using Engine.Core;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Fade;

public sealed class FadeGameManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();
    private readonly List<string> heard = [];
    private readonly SceneObject visual;

    public FadeGameManagerTests()
    {
        // Has to be written before Initialize, which builds the overlay from this template.
        resources.Write("Game Fade System/Game Fade UI.template.json", """
            { "name": "Game Fade UI", "components": [ { "kind": "FadeGameManagerBehaviour" } ] }
            """);
        game.StartWithEmptyScenes();
        FadeGameManager.Initialize();
        // Records whether the overlay was still active at the moment of the call, which tells
        // "told, then hidden" from "hidden, then told".
        FadeGameManager.onFadeComplete.Add(type => heard.Add($"{type} overlay {(Overlay.ActiveSelf ? "shown" : "hidden")}"));
        visual = SceneObject.CreateTemplate("Test Fade");
        visual.AddComponent<RecordingFade>();
        // The list is static, so it has to be pointed at this test's own list or it would still
        // hold that of an earlier test.
        RecordingFade.Heard = heard;
    }

    /// <summary>
    /// Inactive objects are included because the overlay is hidden when no fade is up. Single also
    /// fails if a second overlay was ever created.
    /// </summary>
    private static SceneObject Overlay => Engine.Core.ObjectFinder.FindAll<FadeGameManagerBehaviour>(includeInactive: true).Single().SceneObject;

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void Start_up_places_the_hidden_overlay_under_the_in_house_holder()
    {
        Assert.Equal("Fade Game Manager Behaviour", Overlay.Name);
        Assert.Equal("Systems Managers Behaviours", Overlay.Transform.Parent!.SceneObject.Name);
        Assert.False(Overlay.ActiveSelf);
    }

    [Fact]
    public void A_second_request_while_a_fade_runs_is_ignored()
    {
        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);
        FadeGameManager.StartGameFade(FadeType.FadeOut, visual);

        // The second request is dropped and not queued: no start is recorded for the fade out.
        Assert.Equal(["start FadeIn"], heard);
        Assert.True(Overlay.ActiveSelf);
    }

    [Fact]
    public void A_fade_in_leaves_the_cover_up_and_a_fade_out_tells_listeners_before_hiding()
    {
        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);
        // Ends the fade by hand; until then the manager counts as busy and ignores new requests.
        CurrentFade().FadeInDone();
        game.Step();

        Assert.True(Overlay.ActiveSelf);
        Assert.NotNull(CurrentFadeOrNull());

        FadeGameManager.StartGameFade(FadeType.FadeOut, visual);
        CurrentFade().FadeOutDone();
        game.Step();

        // "FadeOut overlay shown" proves that listeners ran while the cover was still up; it is
        // hidden by the end of the following frame.
        Assert.Equal(["start FadeIn", "FadeIn overlay shown", "start FadeOut", "FadeOut overlay shown"], heard);
        Assert.False(Overlay.ActiveSelf);
        Assert.Null(CurrentFadeOrNull());
    }

    [Fact]
    public void Starting_a_fade_while_covered_replaces_the_visual_with_a_new_clone()
    {
        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);
        var first = CurrentFade();
        first.FadeInDone();

        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);
        game.Step();

        // The reference still points to an object, but the engine's null operator reports a
        // destroyed component as null. NotSame below compares plain references instead.
        Assert.True(first == null);
        Assert.NotSame(first, CurrentFade());
        Assert.Single(Overlay.GetComponentsInChildren<RecordingFade>());
    }

    [Fact]
    public void A_visual_that_never_finishes_blocks_every_later_request()
    {
        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);
        // There is no time limit: ten frames without a completion call still leave the manager
        // busy.
        game.Step(10);
        FadeGameManager.StartGameFade(FadeType.FadeOut, visual);

        Assert.Equal(["start FadeIn"], heard);
    }

    [Fact]
    public void A_visual_without_a_fade_component_is_refused_and_leaves_fades_open()
    {
        var plain = SceneObject.CreateTemplate("Plain Picture");

        var error = Assert.Throws<ArgumentException>(() => FadeGameManager.StartGameFade(FadeType.FadeIn, plain));
        Assert.Contains("Plain Picture", error.Message, StringComparison.Ordinal);
        // 7 is not a defined fade type, and it is refused before the overlay is shown.
        Assert.Throws<ArgumentOutOfRangeException>(() => FadeGameManager.StartGameFade((FadeType)7, visual));
        Assert.False(Overlay.ActiveSelf);

        // A valid request must still start, which shows that the refused ones did not leave the
        // manager marked as busy.
        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);
        Assert.Equal(["start FadeIn"], heard);
        Assert.True(Overlay.ActiveSelf);
    }

    [Fact]
    public void An_overlay_template_without_the_overlay_component_is_reported_and_fades_are_dropped()
    {
        resources.Write("Game Fade System/Game Fade UI.template.json", """{ "name": "Game Fade UI" }""");
        Engine.Data.Resources.Root = resources.Path;
        // Clears the state left by the constructor's start, so that Initialize runs again and
        // meets the template without its component.
        FadeGameManager.ResetRunState();

        FadeGameManager.Initialize();
        FadeGameManager.StartGameFade(FadeType.FadeIn, visual);

        Assert.Single(game.Errors, e => e.Contains("Game Fade System/Game Fade UI", StringComparison.Ordinal));
        // With no overlay the request ends quietly: nothing is thrown and the visual is not
        // started.
        Assert.Empty(heard);
    }

    private static RecordingFade CurrentFade() => CurrentFadeOrNull() ?? throw new InvalidOperationException("No fade visual is up.");

    /// <summary>
    /// Filters with the engine's null operator, so a clone that has been destroyed doesn't count as
    /// the current one.
    /// </summary>
    private static RecordingFade? CurrentFadeOrNull() => Overlay.GetComponentsInChildren<RecordingFade>(includeInactive: true).FirstOrDefault(f => f != null);

    /// <summary>
    /// Leaves the completion source alone in both methods, so a fade stays open until the test ends
    /// it.
    /// </summary>
    private sealed class RecordingFade : FadeBase
    {
        /// <summary>Shared by the template and its clones.</summary>
        public static List<string> Heard { get; set; } = [];

        public override void StartFadeIn(TaskCompletionSource<bool> completion) => Heard.Add("start FadeIn");

        public override void StartFadeOut(TaskCompletionSource<bool> completion) => Heard.Add("start FadeOut");
    }
}
