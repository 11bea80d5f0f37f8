using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay drawn over the 3D view. Laid out at a reference resolution (1080 x 1920)
/// scaled to fit the window: the reference rectangle is always fully visible, and the spare
/// width (landscape) or height (taller than 9:16) widens the canvas. Higher sort orders draw on top.
/// Disabling the component hides the canvas and its widgets.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Authored]
    private int sortOrder;

    [Authored]
    private Vector2 referenceResolution = DefaultReferenceResolution;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution is at least 1 x 1.");
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = UiSystem.Current.ScreenSize;
            return Math.Max(1e-4f, Math.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y));
        }
    }

    /// <summary>The canvas in canvas units: the window size divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => UiSystem.Current.ScreenSize / ScaleFactor;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Creates a root canvas object with its rectangle.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.AddComponent<RectTransform>();
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected override void OnEnable() => UiSystem.Current.AddCanvas(this);

    protected override void OnDisable() => UiSystem.Current.RemoveCanvas(this);
}
