namespace Engine.Routines;

/// <summary>Resumes the routine in the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => condition();
}
