namespace Engine.Routines;

/// <summary>A custom wait: the routine resumes once <see cref="KeepWaiting"/> turns false (checked once a frame).</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
