using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors (fractions of the parent), a pivot
/// (fraction of its own size), an anchored position (pivot offset from the anchor point) and a size delta
/// (size beyond the anchors' span). Scale and rotation about Z come from the object's transform.
/// Units are canvas units (the 1080 x 1920 reference); y grows upward.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored]
    private Vector2 anchorMin = new(0.5f);

    [Authored]
    private Vector2 anchorMax = new(0.5f);

    [Authored]
    private Vector2 pivot = new(0.5f);

    [Authored]
    private Vector2 anchoredPosition;

    [Authored]
    private Vector2 sizeDelta = new(100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Finite(value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Finite(value, nameof(AnchorMax));
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = Finite(value, nameof(Pivot));
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = Finite(value, nameof(AnchoredPosition));
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Finite(value, nameof(SizeDelta));
    }

    /// <summary>The nearest ancestor rectangle, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GetComponent<Canvas>() is not null)
            {
                return null;
            }

            for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
            {
                var rect = parent.SceneObject.GetComponent<RectTransform>();
                if (rect is not null)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>The canvas this rectangle is drawn on, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle in its own space: the pivot is at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            Resolve(out _, out var rect);
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Maps a point of this rectangle's space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Resolve(out var matrix, out _);
            return matrix;
        }
    }

    /// <summary>Bounds in canvas units (bottom-left origin).</summary>
    public UiRect CanvasRect
    {
        get
        {
            Resolve(out var matrix, out var rect);
            return Bounds(rect, matrix);
        }
    }

    /// <summary>Bounds in window pixels (bottom-left origin).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Resolve(out var matrix, out var rect);
            return Bounds(rect, matrix * Matrix3x2.CreateScale(CanvasScale));
        }
    }

    /// <summary>Canvas pixels per canvas unit; 1 off any canvas.</summary>
    public float CanvasScale => Canvas is { } canvas ? canvas.ScaleFactor : 1f;

    /// <summary>Creates an active scene object carrying a rectangle, under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Component? parent = null)
    {
        var sceneObject = new SceneObject(name);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        return sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Anchors to the parent's corners with no margin: fills the parent.</summary>
    public RectTransform Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        pivot = new Vector2(0.5f);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Converts a window pixel position into this rectangle's space; false when it cannot (zero scale).</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Resolve(out var matrix, out _);
        if (!Matrix3x2.Invert(matrix * Matrix3x2.CreateScale(CanvasScale), out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    internal void Resolve(out Matrix3x2 localToCanvas, out UiRect rect)
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            localToCanvas = Matrix3x2.Identity;
            rect = new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            return;
        }

        var parentMatrix = Matrix3x2.Identity;
        var parentRect = default(UiRect);
        ParentRect?.Resolve(out parentMatrix, out parentRect);

        var anchorMinPoint = parentRect.Min + (anchorMin * parentRect.Size);
        var anchorMaxPoint = parentRect.Min + (anchorMax * parentRect.Size);
        var span = anchorMaxPoint - anchorMinPoint;
        var size = span + sizeDelta;
        var pivotPoint = anchorMinPoint + (span * pivot) + anchoredPosition;
        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(ZAngle(Transform.LocalRotation)) * Matrix3x2.CreateTranslation(pivotPoint);
        localToCanvas = local * parentMatrix;
    }

    /// <summary>Rotation about Z in radians, counter-clockwise on screen.</summary>
    internal static float ZAngle(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W);

    private static UiRect Bounds(UiRect rect, Matrix3x2 matrix)
    {
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(rect.Max, matrix);
        var c = Vector2.Transform(new Vector2(rect.X, rect.Top), matrix);
        var d = Vector2.Transform(new Vector2(rect.Right, rect.Y), matrix);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(name, value, "UI rectangle values must be finite numbers.");
}
