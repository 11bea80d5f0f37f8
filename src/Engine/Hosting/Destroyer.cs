/*
 * Turns destruction requests into teardown at one point of the frame. The Request overloads only
 * record a target, at once or with a due time on the scaled clock. Flush, which Runtime.RunFrame
 * calls after drawing, queues the targets that are due, tears each down through DestroyNow and
 * then has the runtime purge its lists. Runtime.Dispose calls DestroyNow directly, without that
 * purge.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>Collects destruction requests and carries them out at the end of the frame.</summary>
public sealed class Destroyer
{
    private readonly Runtime runtime;
    private readonly List<EngineObject> pending = [];
    private readonly List<(EngineObject Target, double DueTime)> delayed = [];

    internal Destroyer(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public void Request(EngineObject target)
    {
        if (target is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object.");
        }

        // The flag keeps a target from entering the list twice.
        if (!target.IsDestroyPending)
        {
            target.IsDestroyPending = true;
            pending.Add(target);
        }
    }

    public void Request(EngineObject target, float delaySeconds)
    {
        // NaN, infinite, zero and negative delays all become a plain request.
        if (!float.IsFinite(delaySeconds) || delaySeconds <= 0f)
        {
            Request(target);
            return;
        }

        delayed.Add((target, Time.ScaledTimeAsDouble + delaySeconds));
    }

    internal void Flush()
    {
        if (delayed.Count > 0)
        {
            var now = Time.ScaledTimeAsDouble;
            // Walking backwards means RemoveAt shifts only entries already visited; targets due
            // together are therefore queued last added first.
            for (var i = delayed.Count - 1; i >= 0; i--)
            {
                if (delayed[i].DueTime <= now)
                {
                    var target = delayed[i].Target;
                    delayed.RemoveAt(i);
                    // The target may have been destroyed by other means since the delay began.
                    if (EngineObject.IsAlive(target))
                    {
                        Request(target);
                    }
                }
            }
        }

        if (pending.Count == 0)
        {
            return;
        }

        // Destruction callbacks may request more destruction; those go in this same flush.
        for (var i = 0; i < pending.Count; i++)
        {
            DestroyNow(pending[i]);
        }

        pending.Clear();
        runtime.OnObjectsDestroyed();
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                sceneObject.Transform.DetachFromParentOnDestroy();
                break;
            // A component already torn down with its scene object earlier in the flush is skipped.
            case Component component when !component.IsDestroyed:
                Lifecycle.DestroyComponent(component);
                component.SceneObject.RemoveComponentOnDestroy(component);
                break;
        }
    }

    /// <summary>
    /// Works depth first: children, then components from last to first, then the object itself,
    /// whose IsDestroyed is still false while its components are torn down.
    /// </summary>
    private void DestroyObject(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var children = target.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyObject(children[i].SceneObject);
        }

        var components = target.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            Lifecycle.DestroyComponent(components[i]);
        }

        target.IsDestroyed = true;
        runtime.MarkObjectsDestroyed();
    }
}
