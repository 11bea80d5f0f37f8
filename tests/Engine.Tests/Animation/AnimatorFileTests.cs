/*
 * Checks that tween loop settings written as JSON in a scene file take effect once the scene is
 * loaded. WriteMenu puts one tween into an Animator's Menu state, Resources.PopulateScene turns
 * the file into live objects, and the tests step 0.1 s frames and read the scale of the child with
 * id "tap". The file has to be written before the scene is populated. Unusable loop counts are
 * expected to fail at that load, before a frame runs.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;

namespace Engine.Tests.Animation;

public sealed class AnimatorFileTests : IDisposable
{
    private readonly HeadlessEngine engine = new(frameDelta: 0.1);
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_yoyo_tween_written_in_a_scene_file_pulses_for_as_long_as_its_state_lasts()
    {
        WriteMenu("""{ "Target": { "$ref": "tap" }, "Property": "Scale", "To": [1.5, 1.5, 1.5, 0], "Duration": 0.5, "Ease": "Linear", "Loops": -1, "LoopType": "Yoyo" }""");
        Resources.PopulateScene("Scenes/Menu");
        var tap = ObjectFinder.FindObject("Tap To Play")!.Transform;

        var peaks = new List<float>();
        for (var pulse = 0; pulse < 6; pulse++)
        {
            // Five 0.1 s frames equal the 0.5 s duration, so samples land on the turning points:
            // 1.5 going out, 1 coming back.
            engine.Step(5);
            peaks.Add(MathF.Round(tap.LocalScale.X, 3));
        }

        Assert.Equal([1.5f, 1f, 1.5f, 1f, 1.5f, 1f], peaks);

        // Two frames into the next leg the scale is about 1.2, so a tween that survived the state
        // change would visibly move it.
        engine.Step(2);
        ObjectFinder.FindFirst<Animator>()!.SetInteger("Menu State", 1);
        var left = tap.LocalScale;
        engine.Step(10);
        Assert.Equal(left, tap.LocalScale);
    }

    [Fact]
    public void A_counted_restart_loop_plays_its_count_and_ends_at_the_target_value()
    {
        WriteMenu("""{ "Target": { "$ref": "tap" }, "Property": "Scale", "To": [2, 2, 2, 0], "Duration": 0.5, "Ease": "Linear", "Loops": 2, "LoopType": "Restart" }""");
        Resources.PopulateScene("Scenes/Menu");
        var tap = ObjectFinder.FindObject("Tap To Play")!.Transform;

        // At 0.7 s the second pass is 0.2 s in, or 40% of the way from 1 to 2.
        engine.Step(7);
        Assert.Equal(1.4f, tap.LocalScale.X, 3);
        engine.Step(10);
        Assert.Equal(new Vector3(2f), tap.LocalScale);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    public void A_loop_count_other_than_minus_one_or_at_least_one_is_a_data_error(string loops)
    {
        WriteMenu($$"""{ "Target": { "$ref": "tap" }, "Property": "Scale", "To": [2, 2, 2, 0], "Loops": {{loops}} }""");

        var error = Assert.Throws<DataFileException>(() => Resources.PopulateScene("Scenes/Menu"));

        Assert.Equal(("Scenes/Menu.scene.json", "$.objects[0].components[0].fields.states[0].Tweens[0].Loops", 6), (error.File, error.Location, error.Line));
        Assert.Contains("Loops are -1", error.Problem, StringComparison.Ordinal);
    }

    private void WriteMenu(string tween) => folder.Write("Scenes/Menu.scene.json", $$"""
        { "objects": [
          { "name": "UI", "children": [ { "name": "Tap To Play", "id": "tap" } ], "components": [
            { "kind": "Animator", "fields": {
              "parameters": [ { "Name": "Menu State", "Kind": "Integer" } ],
              "states": [
                { "Name": "Menu", "Tweens": [ {{tween}} ] },
                { "Name": "Game" }
              ],
              "transitions": [ { "To": "Game", "Conditions": [ { "Parameter": "Menu State", "Mode": "Equals", "Threshold": 1 } ] } ],
              "defaultState": "Menu"
            } }
          ] }
        ] }
        """);
}
