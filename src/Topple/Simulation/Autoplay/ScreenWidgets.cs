using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Topple.Simulation.Autoplay;

/// <summary>
/// Finds the screens' widgets as a person sees them: by name, shown, and where on the screen a tap
/// reaches them (the interface's own hit test, so a widget under another one is not tapped through it).
/// </summary>
internal sealed class ScreenWidgets
{
    private const int GridSteps = 5;

    private readonly Dictionary<string, SceneObject> found = [];

    /// <summary>The live, shown object named <paramref name="name"/>, or null.</summary>
    public SceneObject? FindShown(string name)
    {
        if (found.TryGetValue(name, out var known) && !known.IsDestroyed)
        {
            return known.ActiveInHierarchy ? known : null;
        }

        found.Remove(name);
        var objects = Runtime.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (!candidate.IsDestroyed && candidate.Name == name)
            {
                found[name] = candidate;
                return candidate.ActiveInHierarchy ? candidate : null;
            }
        }

        return null;
    }

    /// <summary>A descendant of <paramref name="parent"/> named <paramref name="name"/>, or null.</summary>
    public static SceneObject? FindChild(SceneObject parent, string name)
    {
        var transform = parent.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>A screen point inside the widget's rectangle where a tap lands on it, or null when something covers it all.</summary>
    public static Vector2? TapPoint(SceneObject widget)
    {
        if (widget.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }

        var screen = rect.ScreenRect;
        if (Hits(widget, screen.Center))
        {
            return screen.Center;
        }

        for (var y = 1; y < GridSteps; y++)
        {
            for (var x = 1; x < GridSteps; x++)
            {
                var point = new Vector2(screen.X + (screen.Width * x / GridSteps), screen.Y + (screen.Height * y / GridSteps));
                if (Hits(widget, point))
                {
                    return point;
                }
            }
        }

        return null;
    }

    /// <summary>Nothing of the interface catches a touch here.</summary>
    public static bool IsFree(Vector2 point) => UiSystem.Current.Raycast(point) is null;

    private static bool Hits(SceneObject widget, Vector2 point)
    {
        for (var hit = UiSystem.Current.Raycast(point)?.Transform; hit is not null; hit = hit.Parent)
        {
            if (hit.SceneObject == widget)
            {
                return true;
            }
        }

        return false;
    }
}
