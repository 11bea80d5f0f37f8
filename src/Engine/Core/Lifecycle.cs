/*
 * Turns changes in an object's active state, and a component's creation, enabling and destruction,
 * into callbacks on the components. Activation walks from ActivateSubtree through ActivateOne and
 * Awaken to Enable, parents before children, while deactivation and destruction go through
 * Disable. The flags IsAwake, IsEnabledInWorld, IsStartQueued and IsDestroyed, kept on each
 * component, record how far it has come and stop callbacks repeating. Callbacks can re-enter this
 * code, so flags are set before the call and conditions are read again after it. Exceptions they
 * throw are logged here, so one failing component does not stop the walk.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Core;

/// <summary>Runs creation, enable, disable and destruction callbacks, with fault isolation.</summary>
internal static class Lifecycle
{
    /// <summary>Creation then enable of one component on an active object.</summary>
    public static void Awaken(Component component)
    {
        if (!component.IsAwake)
        {
            // Set before the callback, so an Awake that triggers another activation cannot run
            // itself twice. An Awake that throws still counts as done.
            component.IsAwake = true;
            Run(component, static c => c.CallAwake(), "Awake");
        }

        // Awake may have disabled, destroyed or deactivated its owner. If it set Enabled to false
        // and then true, the setter has already called Enable, and IsEnabledInWorld prevents a
        // second OnEnable.
        if (component.Enabled && !component.IsEnabledInWorld && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            Enable(component);
        }
    }

    public static void Enable(Component component)
    {
        component.IsEnabledInWorld = true;
        Run(component, static c => c.CallOnEnable(), "OnEnable");
        // Start is queued, not called, even when OnEnable threw. A component toggled off and on
        // while still queued is not queued again.
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            Runtime.Current.QueueStart(component);
        }
    }

    public static void Disable(Component component)
    {
        component.IsEnabledInWorld = false;
        Run(component, static c => c.CallOnDisable(), "OnDisable");
    }

    public static void ApplyActivationChange(SceneObject target, bool wasActiveInHierarchy)
    {
        var isActive = target.ActiveInHierarchy;
        // Compares effective states: switching on a child under an inactive parent goes from false
        // to false, so no callbacks run.
        if (isActive == wasActiveInHierarchy || target.IsUnderConstruction)
        {
            return;
        }

        if (isActive)
        {
            ActivateSubtree(target);
        }
        else
        {
            DeactivateSubtree(target);
            Runtime.Current.Routines.StopInactiveOwners();
        }
    }

    /// <summary>Awakens and enables every component of an active object, without its children.</summary>
    public static void ActivateOne(SceneObject target)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        // The condition is read on each pass, so a callback that deactivates the object leaves its
        // later components untouched.
        for (var i = 0; i < components.Count && target.ActiveInHierarchy; i++)
        {
            var component = components[i];
            if (component is not Transform && !component.IsDestroyed)
            {
                Awaken(component);
            }
        }
    }

    public static void ActivateSubtree(SceneObject target)
    {
        if (!target.ActiveInHierarchy || target.IsDestroyed)
        {
            return;
        }

        ActivateOne(target);
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateSubtree(children[i].SceneObject);
        }
    }

    public static void DeactivateSubtree(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tests the world flag, not Enabled, so a component already switched off gets no
            // second OnDisable.
            if (components[i].IsEnabledInWorld)
            {
                Disable(components[i]);
            }
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateSubtree(children[i].SceneObject);
        }
    }

    /// <summary>Disable then destruction callbacks of one component; marks it gone.</summary>
    public static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsEnabledInWorld)
        {
            Disable(component);
        }

        if (component.IsAwake)
        {
            Run(component, static c => c.CallOnDestroy(), "OnDestroy");
        }

        // Marked last, because a destroyed component equals null and its own OnDisable and
        // OnDestroy would otherwise see it as gone.
        component.IsDestroyed = true;
    }

    /// <summary>A fault in a callback, logged as <see cref="Log.Exception"/> does (bad editor data in one line).</summary>
    public static void Report(Component component, string callback, Exception exception, string consequence = "")
    {
        var objectName = component.IsDestroyed ? "(destroyed)" : SafeName(component);
        Log.Exception(exception, $"{callback} of {component.GetType().Name} on '{objectName}' failed{consequence}");
    }

    /// <summary>
    /// Runs the component's Start. One whose Start fails is switched off: its frame callbacks would only
    /// fail again, every frame, on the set-up it never finished.
    /// </summary>
    public static void Start(Component component)
    {
        try
        {
            component.CallStart();
        }
        catch (Exception exception)
        {
            Report(component, "Start", exception, ", so it is switched off");
            // The setter runs OnDisable through Disable if the object is still active.
            component.Enabled = false;
        }
    }

    public static void Run(Component component, Action<Component> callback, string name)
    {
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            Report(component, name, exception);
        }
    }

    private static string SafeName(Component component)
    {
        try
        {
            // The getter throws for a component never attached, which must not hide the fault
            // being reported.
            return component.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }
}
