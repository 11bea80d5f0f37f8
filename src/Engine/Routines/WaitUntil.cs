namespace Engine.Routines;

/// <summary>Resumes the routine in the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => !condition();
}
