using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI.Drawing;
using Engine.UI.Input;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// Runs the interface: after input is polled it routes the pointer to the top-most widget and the
/// keys to the focused field; in the late stage it lays out groups, scroll views and fields; the
/// window backend asks it for the frame's draw list. Headless, the window size is the device screen's.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public const int SystemOrder = 400;

    // Room for every canvas a game shows at once, so showing one (an advert banner) never grows the lists mid-frame.
    private const int ExpectedCanvases = 16;

    private readonly List<Canvas> canvases = new(ExpectedCanvases);
    private readonly List<Canvas> sortedCanvases = new(ExpectedCanvases);
    private readonly List<IOverlayDrawer> overlays = [];
    private readonly PointerRouter router;
    private readonly UiOverlay overlay = new();
    private Vector2? screenSize;
    private bool hasUnarrangedCanvas;

    public UiSystem() => router = new PointerRouter(this);

    // Looked up before adding: the lookup allocates nothing, and this is read many times a frame.
    public static UiSystem Current => Runtime.Current.FindSystem<UiSystem>() ?? Runtime.Current.GetOrAddSystem(static () => new UiSystem());

    public int Order => SystemOrder;

    /// <summary>Window size in pixels: the device screen unless set here (tests lay out at chosen sizes).</summary>
    public Vector2 ScreenSize
    {
        get => screenSize ?? new Vector2(Device.Screen.Width, Device.Screen.Height);
        set => screenSize = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : screenSize;
    }

    /// <summary>By default the engine's input (finger 0 or the left mouse button); tests may script their own.</summary>
    public IUiInput Input { get; set; } = new EngineUiInput();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    public InputField? FocusedField { get; private set; }

    /// <summary>Layout passes run so far: one a frame, plus one before routing on a frame that starts with a new canvas.</summary>
    internal int LayoutPassCount { get; private set; }

    /// <summary>The pointer was over a widget that catches it in the last routed frame.</summary>
    public bool IsPointerOverUi => router.HoveredGraphic is not null;

    /// <summary>Enabled canvases, drawn bottom to top.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return sortedCanvases;
        }
    }

    public void AddOverlay(IOverlayDrawer drawer)
    {
        if (!overlays.Contains(drawer))
        {
            overlays.Add(drawer);
        }
    }

    public void RemoveOverlay(IOverlayDrawer drawer) => overlays.Remove(drawer);

    public void PollInput()
    {
        Input.Poll();

        // The pointer meets the layout the last frame drew; only canvases that appeared since (a scene
        // load at the end of that frame) have not been laid out yet.
        if (hasUnarrangedCanvas)
        {
            LayOut();
        }

        router.Route(Input);
        if (FocusedField is { } field)
        {
            if (field == null || !field.IsActiveAndEnabled)
            {
                FocusedField = null;
            }
            else
            {
                field.ProcessKeys(Input, Clipboard);
            }
        }
    }

    public void LateUpdate() => LayOut();

    /// <summary>Lays out groups, scroll views and fields of every enabled canvas.</summary>
    public void LayOut()
    {
        LayoutPassCount++;
        hasUnarrangedCanvas = false;
        SortCanvases();
        foreach (var canvas in sortedCanvases)
        {
            Arrange(canvas.SceneObject);
            Refresh(canvas.SceneObject);
        }
    }

    /// <summary>The top-most widget under a window position that catches the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    public Graphic? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        SortCanvases();
        for (var i = sortedCanvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(sortedCanvases[i].SceneObject, screenPoint, isRoot: true);
            if (hit is not null)
            {
                canvas = sortedCanvases[i];
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>Fills <paramref name="list"/> with the interface as it is now: canvases bottom to top, then overlays.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        SortCanvases();
        foreach (var canvas in sortedCanvases)
        {
            Visit(list, canvas.SceneObject, 1f, null, canvas.ScaleFactor, isRoot: true);
        }

        var size = ScreenSize;
        overlay.Begin(list, (int)size.X, (int)size.Y);
        for (var i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].DrawOverlay(overlay);
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Exception(exception, $"Overlay {overlays[i].GetType().Name} failed");
            }
        }
    }

    public void Shutdown()
    {
        canvases.Clear();
        sortedCanvases.Clear();
        overlays.Clear();
        FocusedField = null;
        hasUnarrangedCanvas = false;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }

        hasUnarrangedCanvas = true;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void SetFocus(InputField? field)
    {
        var previous = FocusedField;
        if (ReferenceEquals(previous, field))
        {
            return;
        }

        FocusedField = field;
        if (previous is not null && previous != null)
        {
            previous.NotifyFocusLost();
        }
    }

    private static void Arrange(SceneObject sceneObject)
    {
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<Canvas>() is null)
            {
                Arrange(child);
            }
        }

        if (sceneObject.GetComponent<VerticalLayoutGroup>() is { Enabled: true } group)
        {
            group.Arrange();
        }
    }

    private static void Refresh(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ScrollRect scroll:
                    scroll.UpdateContent();
                    break;
                case Scrollbar bar:
                    bar.UpdateHandle();
                    break;
                case InputField field:
                    field.UpdateDisplay();
                    break;
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<Canvas>() is null)
            {
                Refresh(child);
            }
        }
    }

    private static Graphic? RaycastNode(SceneObject sceneObject, Vector2 point, bool isRoot)
    {
        if (!sceneObject.ActiveSelf || (!isRoot && sceneObject.GetComponent<Canvas>() is not null))
        {
            return null;
        }

        if (sceneObject.GetComponent<CanvasGroup>() is { Enabled: true, BlocksPointer: false })
        {
            return null;
        }

        if (sceneObject.GetComponent<RectMask>() is { Enabled: true } && sceneObject.GetComponent<RectTransform>() is { } maskRect && !maskRect.ContainsScreenPoint(point))
        {
            return null;
        }

        var children = sceneObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i].SceneObject, point, isRoot: false);
            if (hit is not null)
            {
                return hit;
            }
        }

        var components = sceneObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true } graphic && !graphic.IsDestroyed && graphic.RectTransform.ContainsScreenPoint(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private static void Visit(UiDrawList list, SceneObject sceneObject, float alpha, UiRect? clip, float canvasScale, bool isRoot)
    {
        if (!sceneObject.ActiveSelf || (!isRoot && sceneObject.GetComponent<Canvas>() is not null))
        {
            return;
        }

        if (sceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic && !graphic.IsDestroyed)
            {
                graphic.Populate(list, UiDrawContext.For(graphic.RectTransform, alpha, canvasScale));
            }
        }

        var outerClip = clip;
        if (sceneObject.GetComponent<RectMask>() is { Enabled: true } && sceneObject.GetComponent<RectTransform>() is { } maskRect)
        {
            var rect = maskRect.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
            list.SetClip(clip.Value);
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(list, children[i].SceneObject, alpha, clip, canvasScale, isRoot: false);
        }

        if (sceneObject.GetComponent<InputField>() is { Enabled: true } field)
        {
            field.DrawCaret(list, alpha, canvasScale);
        }

        if (clip != outerClip)
        {
            if (outerClip is { } restored)
            {
                list.SetClip(restored);
            }
            else
            {
                list.ClearClip();
            }
        }
    }

    private void SortCanvases()
    {
        sortedCanvases.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas != null && canvas.IsActiveAndEnabled)
            {
                // Stable insertion by sort order: equal orders keep the order they were enabled in.
                var index = sortedCanvases.Count;
                while (index > 0 && sortedCanvases[index - 1].SortOrder > canvas.SortOrder)
                {
                    index--;
                }

                sortedCanvases.Insert(index, canvas);
            }
        }
    }
}
