/*
 * Builds scene object trees from ".template.json" files and checks the trees and their clones. A
 * template is loaded once through Resources and kept outside every scene; Instantiate then makes a
 * live copy whose inner references must point at the copy's own parts. Templates can also nest
 * other templates and override parts of them. Several tests end by checking the loaded template
 * again, because all later clones are made from that shared object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Tests.Data.Kinds;

namespace Engine.Tests.Data;

public sealed class TemplateFileTests : IDisposable
{
    /// <summary>
    /// "$ref" points at an "id" in the same file, on either an object or a component. The mover
    /// names "eye" and "helper" before they appear, and the helper names the mover back, so
    /// references can only be settled once all the parts exist. "spawn" is a resource path instead
    /// and leads to another template.
    /// </summary>
    private const string Fighter = """
        {
          "name": "Fighter",
          "id": "root",
          "tag": "Character",
          "layer": 8,
          "components": [
            { "kind": "Mover", "id": "mover", "fields": {
                "speed": 4.5,
                "target": { "$ref": "eye" },
                "partner": { "$ref": "helper" },
                "spawn": "Templates/Crate",
                "waypoints": [ { "$ref": "root" }, { "$ref": "eye" } ]
            } }
          ],
          "children": [
            { "name": "Eye", "id": "eye", "position": [0, 1, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
            { "name": "Helper", "active": false, "components": [
                { "kind": "Engine.Tests.Data.Kinds.Mover", "id": "helper", "enabled": false, "fields": { "partner": { "$ref": "mover" } } }
            ] }
          ]
        }
        """;

    private readonly HeadlessEngine engine = new();
    private readonly TestResourceFolder folder = new();

    /// <summary>
    /// Runs before each test. Fighter's "spawn" refers to Crate, so both files are needed to load
    /// it.
    /// </summary>
    public TemplateFileTests()
    {
        folder.Write("Templates/Crate.template.json", """{ "name": "Crate", "components": [ { "kind": "Marker", "fields": { "label": "crate", "value": 5 } } ] }""");
        folder.Write("Templates/Fighter.template.json", Fighter);
    }

    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_loaded_template_holds_its_objects_and_in_file_references_outside_every_scene()
    {
        var fighter = Resources.Load<SceneObject>("Templates/Fighter");

        Assert.True(fighter.IsTemplate);
        Assert.Equal(("Fighter", "Character", 8), (fighter.Name, fighter.Tag, fighter.Layer));
        var eye = fighter.Transform.Find("Eye")!;
        Assert.Equal(new Vector3(0, 1, 0), eye.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), eye.LocalScale);
        // The 90 degree turn about Y makes the eye's forward direction +X.
        Assert.Equal(1f, eye.Forward.X, 5);
        var mover = fighter.GetComponent<Mover>()!;
        var helper = fighter.Transform.Find("Helper")!.SceneObject;
        Assert.Equal(4.5f, mover.Speed);
        Assert.Same(eye, mover.Target);
        Assert.Same(helper.GetComponent<Mover>(), mover.Partner);
        Assert.Same(mover, mover.Partner!.Partner);
        // "root" and "eye" are ids of objects, yet the list holds transforms: the field's type
        // decides which part of the object is stored.
        Assert.Equal([fighter.Transform, eye], mover.Waypoints);
        Assert.Same(Resources.Load<SceneObject>("Templates/Crate"), mover.Spawn);
        Assert.False(helper.ActiveSelf);
        Assert.False(mover.Partner.Enabled);
        // Asking for a component kind gives the component on the same shared template, not on a
        // second copy.
        Assert.Same(mover, Resources.Load<Mover>("Templates/Fighter"));
        Assert.Same(fighter, Resources.Load<SceneObject>("Templates/Fighter"));
        // Even a search that includes inactive objects must not find the template's movers, and
        // the runtime must hold no objects: loading puts nothing in a scene.
        Assert.Empty(ObjectFinder.FindAll<Mover>(includeInactive: true));
        Assert.Empty(engine.Runtime.Objects);
    }

    [Fact]
    public void A_clone_of_a_loaded_template_points_at_its_own_parts()
    {
        var template = Resources.Load<SceneObject>("Templates/Fighter");

        // The given position replaces that of the root only. The eye keeps its local (0, 1, 0), so
        // it ends up at (5, 1, 0) in the world.
        var clone = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var mover = clone.GetComponent<Mover>()!;
        var eye = clone.Transform.Find("Eye")!;
        var helper = clone.Transform.Find("Helper")!.GetComponent<Mover>()!;
        Assert.False(clone.IsTemplate);
        Assert.Equal("Fighter (Clone)", clone.Name);
        Assert.Same(eye, mover.Target);
        Assert.Same(helper, mover.Partner);
        Assert.Same(mover, helper.Partner);
        Assert.Equal([clone.Transform, eye], mover.Waypoints);
        // Crate lies outside the cloned tree, so this reference is kept as it is, while the
        // references above were moved to the clone's parts.
        Assert.Same(template.GetComponent<Mover>()!.Spawn, mover.Spawn);
        Assert.Equal(new Vector3(5, 1, 0), eye.Position);
        // The helper's mover is left out because its object is inactive and this search does not
        // ask for inactive ones.
        Assert.Equal([mover], ObjectFinder.FindAll<Mover>());
    }

    [Fact]
    public void A_template_can_hold_instances_of_other_templates_with_overrides()
    {
        // Ids given to nested instances can be used by the outer file: "top" fills a transform
        // field and "bottom" a scene object field. The Fighter placed inside the top crate goes
        // one level deeper, and its override picks the child by the name "Helper".
        folder.Write("Templates/Stack.template.json", """
            {
              "name": "Stack",
              "components": [ { "kind": "Mover", "fields": { "target": { "$ref": "top" }, "spawn": { "$ref": "bottom" } } } ],
              "children": [
                { "template": "Templates/Crate", "id": "bottom" },
                { "template": "Templates/Crate", "id": "top", "name": "Top Crate", "position": [0, 1, 0],
                  "overrides": [ { "kind": "Marker", "fields": { "value": 6 } } ],
                  "children": [ { "template": "Templates/Fighter", "overrides": [ { "object": "Helper", "kind": "Mover", "enabled": true, "fields": { "speed": 9 } } ] } ] }
              ]
            }
            """);

        var stack = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Stack"));

        var bottom = stack.Transform.GetChild(0).SceneObject;
        var top = stack.Transform.GetChild(1);
        Assert.Equal(("Crate", "Top Crate"), (bottom.Name, top.Name));
        Assert.Equal(("crate", 5), (bottom.GetComponent<Marker>()!.Label, bottom.GetComponent<Marker>()!.Value));
        // Overrides are merged field by field: value becomes 6 while the label from Crate's own
        // file stays.
        Assert.Equal(("crate", 6), (top.GetComponent<Marker>()!.Label, top.GetComponent<Marker>()!.Value));
        Assert.Equal(new Vector3(0, 1, 0), top.LocalPosition);
        var stackMover = stack.GetComponent<Mover>()!;
        Assert.Same(top, stackMover.Target);
        Assert.Same(bottom, stackMover.Spawn);
        var nestedHelper = top.Find("Fighter")!.Find("Helper")!.GetComponent<Mover>()!;
        Assert.Equal(9f, nestedHelper.Speed);
        Assert.True(nestedHelper.Enabled);
        // The nested Fighter is a copy too, so the helper's partner is the mover beside it, not
        // the one in the loaded template.
        Assert.Same(top.Find("Fighter")!.GetComponent<Mover>(), nestedHelper.Partner);
        var original = Resources.Load<SceneObject>("Templates/Fighter").Transform.Find("Helper")!.GetComponent<Mover>()!;
        // The override must not leak into the shared template. Its speed is still 1, the default,
        // since Fighter's file sets no speed for the helper.
        Assert.Equal((1f, false), (original.Speed, original.Enabled));
    }

    [Fact]
    public void An_instance_sets_a_child_s_transform_active_flag_tag_and_layer_by_its_path_and_can_name_it()
    {
        folder.Write("Templates/Lamp.template.json", """
            { "name": "Lamp", "children": [ { "name": "Rim", "children": [ { "name": "Light", "tag": "Glow", "position": [0, 1, 0] } ] } ] }
            """);
        // "object" is a path of names below the instance's root, so "Rim/Light" reaches a
        // grandchild. The "id" inside an override gives that child a name which Street's own
        // "$ref" can use, though Lamp's file has no ids. A layer can be written as a name or as a
        // number.
        folder.Write("Templates/Street.template.json", """
            {
              "name": "Street",
              "components": [ { "kind": "Mover", "fields": { "target": { "$ref": "light" } } } ],
              "children": [ { "template": "Templates/Lamp", "layer": "Arena", "overrides": [
                { "object": "Rim/Light", "id": "light", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2], "active": false, "tag": "Lit", "layer": "Player" },
                { "object": "Rim", "layer": 3 }
              ] } ]
            }
            """);

        var street = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Street"));

        var lamp = street.Transform.Find("Lamp")!;
        var rim = lamp.Find("Rim")!;
        var light = rim.Find("Light")!;
        Assert.Equal((Engine.Physics.Layers.Arena, 3), (lamp.SceneObject.Layer, rim.SceneObject.Layer));
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2), false, "Lit", Engine.Physics.Layers.Player), (light.LocalPosition, light.LocalScale, light.SceneObject.ActiveSelf, light.SceneObject.Tag, light.SceneObject.Layer));
        Assert.Equal(1f, light.Forward.X, 5);
        Assert.Same(light, street.GetComponent<Mover>()!.Target);
        // Lamp's own light must keep the values from its file, including the default layer 0,
        // after Street has changed its copy.
        var original = Resources.Load<SceneObject>("Templates/Lamp").Transform.Find("Rim")!.Find("Light")!;
        Assert.Equal((new Vector3(0, 1, 0), true, "Glow", 0), (original.LocalPosition, original.SceneObject.ActiveSelf, original.SceneObject.Tag, original.SceneObject.Layer));
    }
}
