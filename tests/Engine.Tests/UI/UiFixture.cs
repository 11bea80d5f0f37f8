using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Input;

namespace Engine.Tests.UI;

/// <summary>A headless engine with a scripted pointer and keyboard and a window of a chosen size.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1080f, float height = 1920f)
    {
        Engine = new HeadlessEngine();
        System.ScreenSize = new Vector2(width, height);
        System.Input = Input;
    }

    public HeadlessEngine Engine { get; }

    public ScriptedUiInput Input { get; } = new();

    public UiSystem System => UiSystem.Current;

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Presses and releases at a window position over two frames.</summary>
    public void Click(Vector2 position)
    {
        Input.Press(position);
        Step();
        Input.Release();
        Step();
    }

    public static Button AddButton(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, size);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    public void Dispose() => Engine.Dispose();
}
