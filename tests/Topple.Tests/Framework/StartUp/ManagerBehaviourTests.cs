/*
 * Covers how manager behaviours get their object names, which holder object they are placed under
 * and whether they outlive scene loads. In-house behaviours are made through CorvaneCore and
 * template ones through GlobalManager, each with its own holder. StartWithEmptyScenes has to run
 * before either is asked for a behaviour, since without it there is no holder and the request
 * throws. The naming and project-name tests need no scenes, only a type or a resource path.
 */
using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.PubSubSystem;
using Engine.Core;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.StartUp;

public sealed class ManagerBehaviourTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The rule looks at the character before each capital, so "FPSCounter" is split at P, S and C.
    /// In "Level2Manager" the digit gets no space but the M after it does. The underscore is kept,
    /// with the space following it, and a lower-case first letter is not raised.
    /// </summary>
    public static TheoryData<Type, string> Names => new()
    {
        { typeof(PubSubBehaviour), "Pub Sub Behaviour" },
        { typeof(DebuggingManagerBehaviour), "Debugging Manager Behaviour" },
        { typeof(OfflineManagerBehaviour), "Offline Manager Behaviour" },
        { typeof(FPSCounter), "F P S Counter" },
        { typeof(Level2Manager), "Level2 Manager" },
        { typeof(Under_Score), "Under_ Score" },
        { typeof(lowerStart), "lower Start" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_capital_after_a_letter_digit_or_underscore_gets_a_space(Type kind, string expected) =>
        Assert.Equal(expected, ManagerBehaviourNames.Of(kind));

    [Fact]
    public void A_new_in_house_behaviour_sits_on_its_own_named_object_under_the_in_house_holder()
    {
        game.StartWithEmptyScenes();

        var behaviour = CorvaneCore.InitializeManagerBehaviour<DebuggingManagerBehaviour>();

        Assert.Equal("Debugging Manager Behaviour", behaviour.SceneObject.Name);
        Assert.Equal(CorvaneCore.ManagersBehavioursParentName, behaviour.Transform.Parent!.SceneObject.Name);
        // The line above compares with the constant itself and would follow any change to it; this
        // one pins the actual text.
        Assert.Equal("Systems Managers Behaviours", CorvaneCore.ManagersBehavioursParentName);
    }

    [Fact]
    public void A_cloned_in_house_behaviour_is_renamed_after_its_kind()
    {
        game.StartWithEmptyScenes();
        var template = SceneObject.CreateTemplate("Overlay Template");
        template.AddComponent<OfflineManagerBehaviour>();

        // This overload takes an existing component and clones the object it sits on, instead of
        // creating a new object.
        var clone = CorvaneCore.InitializeManagerBehaviour(template.GetComponent<OfflineManagerBehaviour>()!);

        // The clone does not keep the name "Overlay Template"; it is named by type, just like a
        // newly created behaviour.
        Assert.Equal("Offline Manager Behaviour", clone.SceneObject.Name);
        Assert.Equal("Systems Managers Behaviours", clone.Transform.Parent!.SceneObject.Name);
        Assert.False(clone.SceneObject.IsTemplate);
    }

    [Fact]
    public void A_template_behaviour_goes_under_the_template_holder()
    {
        game.StartWithEmptyScenes();

        var behaviour = GlobalManager.InitializeManagerBehaviour<PubSubBehaviour>();

        Assert.Equal("Pub Sub Behaviour", behaviour.SceneObject.Name);
        // The template holder's name lacks the "Systems" of the in-house one, so the two groups
        // stay apart in the scene.
        Assert.Equal("Managers Behaviours", behaviour.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Both_holders_and_their_behaviours_survive_scene_loads()
    {
        game.StartWithEmptyScenes();
        var inHouse = CorvaneCore.InitializeManagerBehaviour<PubSubManagerBehaviour>();
        var template = GlobalManager.InitializeManagerBehaviour<PubSubBehaviour>();

        // Going to the other scene and back puts the holders and behaviours through two loads,
        // including a return to scene 0.
        game.LoadScene(1);
        game.LoadScene(0);

        Assert.True(inHouse != null);
        Assert.True(template != null);
        Assert.NotNull(TestGame.Find("Systems Managers Behaviours"));
        Assert.NotNull(TestGame.Find("Managers Behaviours"));
    }

    [Fact]
    public void Asking_for_a_behaviour_before_start_up_names_the_missing_holder()
    {
        // A TestGame exists, but no scenes were started, so the holder has not been made; the
        // error must say so.
        var error = Assert.Throws<InvalidOperationException>(CorvaneCore.InitializeManagerBehaviour<PubSubManagerBehaviour>);
        Assert.Contains("holder", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The name is the parent folder of the root: "Spin_Arena" has its underscore turned into a
    /// space and is then wrapped in underscores. The second row shows that a trailing slash does
    /// not shift which folder is taken.
    /// </summary>
    [Theory]
    [InlineData("/games/Spin_Arena/Resources", "_Spin Arena_")]
    [InlineData("/games/Topple/Resources/", "_Topple_")]
    public void The_project_name_is_the_folder_holding_the_data_folder(string root, string expected)
    {
        Engine.Data.Resources.Root = root;

        Assert.Equal(expected, CorvaneCore.GetProjectName());
    }

    /// <summary>
    /// Nested types take precedence over imported names, so inside this class these empty
    /// components are what the tests use, whatever the imported namespaces contain.
    /// </summary>
    private sealed class DebuggingManagerBehaviour : Component;

    private sealed class OfflineManagerBehaviour : Component;

    private sealed class FPSCounter : Component;

    private sealed class Level2Manager : Component;

#pragma warning disable IDE1006 // odd names are the point of these fixtures
    private sealed class Under_Score : Component;

    private sealed class lowerStart : Component;
#pragma warning restore IDE1006
}
