/*
 * Drives the interface through the engine's input system, with no input object set on the UI
 * system itself. A test puts touches, keys or text on the scripted input and then steps the
 * engine, which is when they take effect. The order of script calls and steps therefore decides
 * what falls within one frame.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Input;
using EngineInput = Engine.Input.Input;

namespace Engine.Tests.UI;

/// <summary>The interface fed by the engine's own input, as in the game.</summary>
public sealed class EngineInputTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly ScriptedInput script = new();
    private readonly Canvas canvas;

    public EngineInputTests()
    {
        // Field initialisers run before this body, so the engine already exists when
        // UiSystem.Current is used.
        InputSystem.Install(script);
        UiSystem.Current.ScreenSize = new Vector2(540f, 960f);
        canvas = Canvas.Create("UI");
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_touch_on_a_button_clicks_it_and_the_game_still_sees_the_touch_for_its_joystick()
    {
        var clicks = 0;
        // Anchored at the centre of the 540 by 960 window, the button lies under the touch at
        // (270, 480).
        UiFixture.AddButton(canvas, "Pause", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f)).OnClick.AddListener(() => clicks++);

        script.Press(0, new Vector2(270f, 480f));
        engine.Step();
        // The alias is needed because inside this namespace plain Input means the Engine.Input
        // namespace and not the class.
        Assert.Equal(1, EngineInput.TouchCount);
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
        Assert.True(UiSystem.Current.IsPointerOverUi);

        script.Release(0);
        engine.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Typing_paste_and_held_backspace_reach_the_focused_field()
    {
        var field = FocusedField();
        UiSystem.Current.Clipboard.SetText("Tops");

        script.Type("ab");
        engine.Step();
        script.HoldKey(KeyCode.LeftControl).HoldKey(KeyCode.V);
        engine.Step();
        script.ReleaseKey(KeyCode.V).ReleaseKey(KeyCode.LeftControl);
        engine.Step();
        Assert.Equal("abTops", field.Text);

        // Held for a second: one press, then repeats after the pause.
        script.HoldKey(KeyCode.Backspace);
        // Emptying "abTops" takes the first press and at least five repeats; repeats beyond that
        // find nothing to delete.
        engine.Step(60);
        script.ReleaseKey(KeyCode.Backspace);
        engine.Step();
        Assert.Equal(string.Empty, field.Text);

        script.HoldKey(KeyCode.Enter);
        engine.Step();
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(KeyCode.Backspace, "SpinnXYZ")]
    [InlineData(KeyCode.LeftArrow, "SpinnXYZerette")]
    public void Six_presses_of_an_editing_key_within_one_frame_act_six_times(KeyCode key, string expected)
    {
        var field = FocusedField();
        script.Type("Spinnerette");
        engine.Step();

        script.PressKeyQuickly(key, 6);
        engine.Step();
        script.Type("XYZ");
        engine.Step();

        // Six steps back through the 11 letters of "Spinnerette" leave the caret after "Spinn",
        // and typing XYZ makes that position visible. Had the presses merged into one, Backspace
        // would give "SpinnerettXYZ".
        Assert.Equal(expected, field.Text);
    }

    private InputField FocusedField()
    {
        var box = RectTransform.Create("Field", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 100f));
        box.SceneObject.AddComponent<Image>();
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = RectTransform.Create("Text", box).Stretch().SceneObject.AddComponent<TextLabel>();
        field.Focus();
        return field;
    }
}
