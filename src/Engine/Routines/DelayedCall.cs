using Engine.Core;

namespace Engine.Routines;

/// <summary>An operation to run once after a delay of scaled time; cancellable.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double dueTime)
    {
        Owner = owner;
        Action = action;
        DueTime = dueTime;
    }

    public Component Owner { get; }

    public bool IsPending { get; private set; } = true;

    internal Action Action { get; }

    internal double DueTime { get; }

    public void Cancel() => IsPending = false;

    internal void MarkDone() => IsPending = false;
}
