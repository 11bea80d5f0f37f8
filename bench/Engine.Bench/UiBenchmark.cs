/*
 * Builds one screen and measures it three ways: a whole frame plus its draw list, the draw list
 * alone, and a single hit test. The screen size and the scripted input are set on the current UI
 * system before the widgets are built, and that system is fetched after the runtime is created.
 * The three measurements share the same screen in sequence, so the last two work on the state that
 * the final full frame left behind.
 */
using System.Numerics;
using Bench.Support;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Input;

namespace Engine.Bench;

/// <summary>
/// Steady-state interface frames: a menu of 40 widgets with a 12-row scroll list, a focused input field,
/// two looping tweens and the pointer hovering; each frame routes input, lays out and builds the draw list
/// as the window's UI pass does.
/// </summary>
public static class UiBenchmark
{
    public static void Run()
    {
        using var runtime = new Runtime(new ManualClock());
        var ui = UiSystem.Current;
        ui.ScreenSize = new Vector2(540f, 960f);
        var input = new ScriptedUiInput();
        ui.Input = input;
        var title = Build();
        // A loop count of -1 never runs out, so both tweens are still working in the last measured
        // frame.
        title.TweenColor(Color.Red, 0.3f).SetLoops(-1, LoopType.Yoyo);
        title.Transform.TweenScale(new Vector3(1.2f, 1.2f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo);
        // One list is reused for every build, so creating it is not part of the measured bytes.
        var list = new UiDrawList();
        var frame = 0;
        Measurement.Report("frame, 40 widgets + scroll list + 2 tweens", 300, 3000, () =>
        {
            frame++;
            // The pointer stays at half the screen width and moves down y from 300 to 499, then
            // jumps back, so its position differs on each frame.
            input.MoveTo(new Vector2(270f, 300f + (frame % 200)));
            runtime.RunFrame();
            ui.BuildDrawList(list);
        });
        // No frame runs between these calls, so tweens and input stand still and only the building
        // of the list is timed.
        Measurement.Report("draw list of that screen", 300, 3000, () => ui.BuildDrawList(list));
        // The point is the exact middle of the 540 × 960 screen, and the view is placed around the
        // canvas centre.
        Measurement.Report("hit test through the scroll list", 300, 3000, () => ui.Raycast(new Vector2(270f, 480f)));
    }

    private static TextLabel Build()
    {
        var canvas = Canvas.Create("UI");
        RectTransform.Create("Background", canvas).Stretch().SceneObject.AddComponent<Image>();
        var title = Label(RectTransform.Create("Title", canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(900f, 200f)), "00m:59s");

        var field = RectTransform.Create("Field", canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(800f, 120f));
        field.SceneObject.AddComponent<Image>().CornerRadius = 60f;
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = Label(RectTransform.Create("Text", field).Stretch(40f, 40f), string.Empty);
        input.Text = "Spinner";
        input.Focus();

        var view = RectTransform.Create("View", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 700f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10f;
        // Twelve rows of 100 with eleven gaps of 10 come to 1310, well over the view's height of
        // 700, which gives the scroll list something to scroll and the mask something to clip.
        for (var i = 0; i < 12; i++)
        {
            var row = RectTransform.Create($"Row {i}", content);
            row.SizeDelta = new Vector2(0f, 100f);
            row.SceneObject.AddComponent<Image>().CornerRadius = 30f;
            row.SceneObject.AddComponent<Button>();
            Label(RectTransform.Create("Name", row).Stretch(20f, 20f), $"{i + 1}.  Fighter {i}");
        }

        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Set after the content, whose position it controls; 0.5 puts the list halfway, away from
        // either end.
        scroll.VerticalNormalizedPosition = 0.5f;
        return title;
    }

    /// <summary>
    /// The title, the field's text and the row names all come through here, so every text on the
    /// screen has a shadow.
    /// </summary>
    private static TextLabel Label(RectTransform rect, string text)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.ShadowColor = Color.Black;
        return label;
    }
}
