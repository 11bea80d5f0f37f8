/*
 * Tests bindings written in JSON, where a button or pointer event names a target, an operation and
 * an optional argument. The tests write scene or template files to a temporary resource folder,
 * load them through Resources and drive the pointer with UiFixture. A Switchboard component logs
 * the operations it receives in Calls, which the tests then compare. The last test loads broken
 * bindings and checks that the error names the file, the JSON path and the line.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Tests.Data.Kinds;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Data;

public sealed class EventBindingTests : IDisposable
{
    private readonly UiFixture ui = new(540f, 960f);
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        ui.Dispose();
    }

    [Fact]
    public void A_click_through_the_pointer_calls_each_bound_operation_with_its_argument_in_order()
    {
        // The nine bindings cover no argument, a flag, whole and fractional numbers and text.
        // Scale appears twice to choose between its overloads. A target may also be an object:
        // "kind" then picks the component to call, and without it the operation belongs to the
        // object itself, as with SetActive on the lamp.
        folder.Write("Scenes/Menu.scene.json", """
            { "objects": [
              { "name": "Board", "id": "boardObject", "components": [ { "kind": "Switchboard", "id": "board" } ] },
              { "name": "Lamp", "id": "lamp" },
              { "name": "UI", "components": [ { "kind": "RectTransform" }, { "kind": "Canvas" } ], "children": [
                { "name": "Play", "components": [
                  { "kind": "RectTransform", "fields": { "anchoredPosition": [0, 400], "sizeDelta": [300, 150] } },
                  { "kind": "Image" },
                  { "kind": "Button", "fields": { "onClick": [
                    { "target": { "$ref": "board" }, "operation": "Ping" },
                    { "target": { "$ref": "board" }, "operation": "SetFlag", "argument": true },
                    { "target": { "$ref": "board" }, "operation": "SetCount", "argument": 3 },
                    { "target": { "$ref": "board" }, "operation": "SetLevel", "argument": 0.5 },
                    { "target": { "$ref": "board" }, "operation": "SetWord", "argument": "go" },
                    { "target": { "$ref": "board" }, "operation": "Scale", "argument": 2 },
                    { "target": { "$ref": "board" }, "operation": "Scale", "argument": 2.5 },
                    { "target": { "$ref": "boardObject" }, "kind": "Switchboard", "operation": "SetLevel", "argument": 4 },
                    { "target": { "$ref": "lamp" }, "operation": "SetActive", "argument": false }
                  ] } }
                ] }
              ] }
            ] }
            """);
        Resources.PopulateScene("Scenes/Menu");
        var board = ObjectFinder.FindFirst<Switchboard>()!;
        var lamp = ObjectFinder.FindObject("Lamp")!;

        ui.Step();
        ui.Click(CentreOf("Play"));

        // Eight entries come from nine bindings, because the last one acts on the lamp and not on
        // the board. The argument 2 picks the int overload of Scale and 2.5 the float one, while
        // SetLevel takes the whole number 4 as well.
        Assert.Equal(["Ping", "SetFlag True", "SetCount 3", "SetLevel 0.5", "SetWord go", "Scale int 2", "Scale float 2.5", "SetLevel 4"], board.Calls);
        Assert.False(lamp.ActiveSelf);

        ui.Input.Press(CentreOf("Play"));
        ui.Step();
        // The pointer is pressed on the button but let go near the corner, outside it. That is no
        // click, so the count must stay at eight.
        ui.Input.MoveTo(new Vector2(5f, 5f)).Release();
        ui.Step();
        Assert.Equal(8, board.Calls.Count);
    }

    [Fact]
    public void Pointer_events_call_their_down_up_and_click_bindings_for_any_widget_unless_a_group_turns_interaction_off()
    {
        // The touch area has no Button, just an image and PointerEvents. Its anchors run from 0 to
        // 1 with no extra size, so it fills its parent and the point (100, 100) lies on it.
        folder.Write("Scenes/Touch.scene.json", """
            { "objects": [
              { "name": "Board", "components": [ { "kind": "Switchboard", "id": "board" } ] },
              { "name": "UI", "components": [ { "kind": "RectTransform" }, { "kind": "Canvas" }, { "kind": "CanvasGroup", "id": "group" } ], "children": [
                { "name": "Touch Area", "components": [
                  { "kind": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                  { "kind": "Image" },
                  { "kind": "PointerEvents", "fields": {
                    "onPointerDown": [ { "target": { "$ref": "board" }, "operation": "SetWord", "argument": "down" } ],
                    "onPointerUp": [ { "target": { "$ref": "board" }, "operation": "SetWord", "argument": "up" } ],
                    "onPointerClick": [ { "target": { "$ref": "board" }, "operation": "Ping" } ]
                  } }
                ] }
              ] }
            ] }
            """);
        Resources.PopulateScene("Scenes/Touch");
        var board = ObjectFinder.FindFirst<Switchboard>()!;
        ui.Step();

        ui.Input.Press(new Vector2(100f, 100f));
        ui.Step();
        Assert.Equal(["SetWord down"], board.Calls);
        ui.Input.Release();
        ui.Step();
        // Letting go over the same widget calls the up binding first and the click binding after
        // it.
        Assert.Equal(["SetWord down", "SetWord up", "Ping"], board.Calls);

        // The group sits on the parent of the touch area. Once it is not interactable, a full
        // click adds none of the down, up and click entries, so the count stays at three.
        ObjectFinder.FindFirst<CanvasGroup>()!.Interactable = false;
        ui.Click(new Vector2(100f, 100f));
        Assert.Equal(3, board.Calls.Count);
    }

    [Fact]
    public void A_cloned_template_s_button_calls_the_clone_s_own_component()
    {
        // The button refers to a Switchboard inside the same template. Cloning therefore has to
        // point the binding at the clone's board, or clicks would be logged on the template.
        folder.Write("Popups/Rank Up.template.json", """
            { "name": "Rank Up", "components": [ { "kind": "RectTransform" }, { "kind": "Canvas" }, { "kind": "Switchboard", "id": "board" } ], "children": [
              { "name": "Close", "components": [
                { "kind": "RectTransform", "fields": { "sizeDelta": [300, 150] } },
                { "kind": "Image" },
                { "kind": "Button", "fields": { "onClick": [ { "target": { "$ref": "board" }, "operation": "SetCount", "argument": 7 } ] } }
              ] }
            ] }
            """);
        var template = Resources.Load<SceneObject>("Popups/Rank Up");

        var first = EngineObject.Instantiate(template);
        ui.Step();
        ui.Click(first.Transform.Find("Close")!.GetComponent<RectTransform>()!.ScreenRect.Center);
        // The source of this clone has already been clicked once. Its own log must end with a
        // single entry, so neither the earlier call nor the link to the first board may carry
        // over.
        var cloneOfClicked = EngineObject.Instantiate(first);
        // The popups are laid out alike, so their Close buttons would cover one another. Switching
        // off the used one leaves a single button under the pointer.
        first.SetActive(false);
        ui.Step();
        ui.Click(cloneOfClicked.Transform.Find("Close")!.GetComponent<RectTransform>()!.ScreenRect.Center);
        cloneOfClicked.SetActive(false);
        var second = EngineObject.Instantiate(template);
        ui.Step();
        ui.Click(second.Transform.Find("Close")!.GetComponent<RectTransform>()!.ScreenRect.Center);
        ui.Click(second.Transform.Find("Close")!.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.Equal(["SetCount 7"], first.GetComponent<Switchboard>()!.Calls);
        Assert.Equal(["SetCount 7"], cloneOfClicked.GetComponent<Switchboard>()!.Calls);
        Assert.Equal(["SetCount 7", "SetCount 7"], second.GetComponent<Switchboard>()!.Calls);
        Assert.Empty(template.GetComponent<Switchboard>()!.Calls);
        // Beyond the logged calls, this checks the binding itself: its target is the very
        // component on the second clone.
        Assert.Same(second.GetComponent<Switchboard>(), second.GetComponentInChildren<Button>()!.ClickBindings[0].Target);
    }

    /// <summary>
    /// The location is as narrow as the mistake allows. A missing key is reported at the binding, a
    /// missing argument at the operation, and an argument of the wrong type at the argument. The
    /// index in components[1] is that of the Button, because the Switchboard comes before it.
    /// </summary>
    [Theory]
    [InlineData("{ \"target\": { \"$ref\": \"bored\" }, \"operation\": \"Ping\" }", "$.components[1].fields.onClick[0].target.$ref", "no object or component in this file has the id 'bored'")]
    [InlineData("{ \"operation\": \"Ping\" }", "$.components[1].fields.onClick[0]", "\"target\" is missing")]
    [InlineData("{ \"target\": \"board\", \"operation\": \"Ping\" }", "$.components[1].fields.onClick[0].target", "expected {\"$ref\": \"id\"} of a component or object in this file")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" } }", "$.components[1].fields.onClick[0]", "expected \"operation\"")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"Pong\" }", "$.components[1].fields.onClick[0].operation", "the Switchboard on 'Board' has no public operation 'Pong'")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"SetCount\" }", "$.components[1].fields.onClick[0].operation", "has 'SetCount' as SetCount(Int32), but the binding gives no argument")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"SetCount\", \"argument\": true }", "$.components[1].fields.onClick[0].argument", "has 'SetCount' as SetCount(Int32), but the binding gives the argument true")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"SetCount\", \"argument\": 1.5 }", "$.components[1].fields.onClick[0].argument", "'SetCount' takes a whole number, found the number 1.5")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"SetWord\", \"argument\": 3 }", "$.components[1].fields.onClick[0].argument", "has 'SetWord' as SetWord(String), but the binding gives the argument 3")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"Ping\", \"argument\": null }", "$.components[1].fields.onClick[0].argument", "expected an argument: true or false, a number or text")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"Measure\" }", "$.components[1].fields.onClick[0].operation", "has 'Measure' as Measure() returning Int32")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"Pair\", \"argument\": 1 }", "$.components[1].fields.onClick[0].argument", "Pair(Int32, Int32)")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"kind\": \"Image\", \"operation\": \"Ping\" }", "$.components[1].fields.onClick[0].target.$ref", "the id 'board' names the object 'Board', which has no Image component")]
    [InlineData("{ \"target\": { \"$ref\": \"board\" }, \"operation\": \"Ping\", \"args\": 1 }", "$.components[1].fields.onClick[0].args", "unknown key 'args'")]
    public void A_bad_binding_is_a_data_error_naming_the_file_the_place_and_the_line(string binding, string location, string problem)
    {
        folder.Write("Bad/Button.template.json", "{\n  \"name\": \"Board\",\n  \"components\": [\n    { \"kind\": \"Switchboard\", \"id\": \"board\" },\n    { \"kind\": \"Button\", \"fields\": { \"onClick\": [\n      " + binding + "\n    ] } }\n  ]\n}");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<SceneObject>("Bad/Button"));

        Assert.Equal(("Bad/Button.template.json", location, 6), (error.File, error.Location, error.Line));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The named object must exist and have a RectTransform. The null-forgiving operators check
    /// nothing, so a misspelt name ends in a NullReferenceException here.
    /// </summary>
    private static Vector2 CentreOf(string name) => ObjectFinder.FindObject(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;
}
