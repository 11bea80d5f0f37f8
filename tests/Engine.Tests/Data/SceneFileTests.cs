/*
 * Loads scene files through the running engine and checks the objects that result. The constructor
 * writes one template, Arena/Floor Piece, for scenes to instance; each test then adds a scene to
 * the build from a SceneFile definition and loads it by index 0. Faults do not reach the test as
 * exceptions: they end up in engine.Errors, so a test has to look there.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Data;
using Engine.Tests.Data.Kinds;

namespace Engine.Tests.Data;

public sealed class SceneFileTests : IDisposable
{
    private const int FloorPieces = 40;

    private readonly HeadlessEngine engine = new();
    private readonly TestResourceFolder folder = new();

    public SceneFileTests()
    {
        folder.Write("Arena/Floor Piece.template.json", """
            {
              "name": "Floor Piece",
              "tag": "Arena",
              "components": [ { "kind": "Marker", "fields": { "label": "floor", "value": 1 } } ],
              "children": [ { "name": "Edge", "components": [ { "kind": "Marker", "fields": { "label": "edge" } } ] } ]
            }
            """);
    }

    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_scene_file_places_template_instances_with_overrides_and_cross_references()
    {
        var scene = new StringBuilder("{ \"objects\": [\n");
        for (var i = 1; i <= FloorPieces; i++)
        {
            // Nine degrees a step keeps 40 pieces below a full turn: piece 1 has 0, piece 10 has
            // 81 and piece 40 has 351.
            var angle = (i - 1) * 9;
            scene.Append(CultureInfo.InvariantCulture, $"  {{ \"template\": \"Arena/Floor Piece\", \"name\": \"Floor {i:00}\", \"position\": [{i}, 0, 0], \"rotation\": [0, {angle}, 0] }},\n");
        }

        // An override without "object" acts on the instance's root, one with "object" on the named
        // child. The second override also gives the id goldEdge, so that the Director's target can
        // refer to a child that comes from the template.
        scene.Append("""
              { "template": "Arena/Floor Piece", "name": "Gold Floor", "active": false, "overrides": [
                  { "kind": "Marker", "fields": { "value": 9 } },
                  { "object": "Edge", "kind": "Marker", "id": "goldEdge", "fields": { "label": "gold" } } ] },
              { "name": "Director", "components": [ { "kind": "Mover", "fields": { "target": { "$ref": "goldEdge" }, "speed": 2 } } ] }
            ] }
            """);
        folder.Write("Scenes/Arena.scene.json", scene.ToString());
        engine.Runtime.Scenes.AddToBuild(SceneFile.Definition("Arena", "Scenes/Arena"));

        engine.Runtime.Scenes.LoadNow(0);

        Assert.Empty(engine.Errors);
        // FindAll skips inactive objects here, which leaves out Gold Floor; the label filter drops
        // the Edge markers.
        var floors = ObjectFinder.FindAll<Marker>().Where(m => m.Label == "floor").ToList();
        Assert.Equal(FloorPieces, floors.Count);
        Assert.Equal(Enumerable.Range(1, FloorPieces).Select(i => $"Floor {i:00}"), floors.Select(f => f.Name));
        // Marker copies its value in Awake, so a ValueOnAwake of 1 shows that the fields were
        // filled before Awake ran.
        Assert.All(floors, f => Assert.Equal(("Arena", 1, 1), (f.Tag, f.Value, f.ValueOnAwake)));
        Assert.All(floors, f => Assert.Same(engine.Runtime.Scenes.ActiveScene, f.SceneObject.Scene));
        var tenth = floors[9].Transform;
        Assert.Equal(new Vector3(10, 0, 0), tenth.Position);
        Assert.Equal(81f, tenth.EulerAngles.Y, 3);
        Assert.Equal("Edge", tenth.GetChild(0).Name);

        var gold = Assert.Single(ObjectFinder.FindAll<Marker>(includeInactive: true), m => m.Name == "Gold Floor");
        Assert.False(gold.SceneObject.ActiveSelf);
        // The override sets the value alone; the label still comes from the template.
        Assert.Equal((9, "floor"), (gold.Value, gold.Label));
        var goldEdge = gold.Transform.Find("Edge")!;
        Assert.Equal("gold", goldEdge.GetComponent<Marker>()!.Label);
        var director = ObjectFinder.FindFirst<Mover>()!;
        Assert.Same(goldEdge, director.Target);
        Assert.Equal(2f, director.Speed);
    }

    [Fact]
    public void A_scene_file_with_a_fault_leaves_no_half_built_objects_and_reports_the_place()
    {
        // The valid floor piece comes before the faulty Director, so a load that stopped halfway
        // without cleaning up would leave it behind.
        folder.Write("Scenes/Broken.scene.json", """
            { "objects": [
              { "template": "Arena/Floor Piece" },
              { "name": "Director", "components": [ { "kind": "Mover", "fields": { "speed": "fast" } } ] }
            ] }
            """);
        engine.Runtime.Scenes.AddToBuild(SceneFile.Definition("Broken", "Scenes/Broken"));

        engine.Runtime.Scenes.LoadNow(0);

        Assert.Empty(engine.Runtime.Objects);
        Assert.Null(ObjectFinder.FindFirst<Marker>(includeInactive: true));
        var error = Assert.Single(engine.Errors);
        Assert.Contains("Scenes/Broken.scene.json (line 3) at $.objects[1].components[0].fields.speed: expected a number", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_scene_file_is_reported_when_the_scene_loads()
    {
        // Adding the definition needs no file; the fault appears when the scene is loaded.
        engine.Runtime.Scenes.AddToBuild(SceneFile.Definition("Nowhere", "Scenes/Nowhere"));

        engine.Runtime.Scenes.LoadNow(0);

        Assert.Contains("Scenes/Nowhere.scene.json: no such scene file", Assert.Single(engine.Errors), StringComparison.Ordinal);
    }
}
