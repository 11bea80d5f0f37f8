using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// One value animated over a duration with an ease. The handle stays valid after the tween ends;
/// <see cref="IsAlive"/> says whether it still runs. A tween whose target is destroyed stops quietly.
/// </summary>
public abstract class Tween
{
    private readonly EngineObject? target;
    private double elapsed;
    private bool started;
    private Action? onComplete;

    protected Tween(EngineObject? target, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite, non-negative time.");
        }

        this.target = target;
        Duration = duration;
    }

    public float Duration { get; }

    /// <summary>The object whose value is animated; the tween stops when it is destroyed.</summary>
    public EngineObject? Target => target;

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Loops to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public float Delay { get; private set; }

    /// <summary>Runs on unscaled time, so it keeps going while the time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>False once the tween completed, was killed or lost its target.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsCompleted { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (forever) or a count.");
        }

        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite.");
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween plays to its end or is killed with completion.</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it jumps to its final value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }

        if (complete && !TargetLost)
        {
            EnsureStarted();
            Apply(FinalProgress());
            Finish();
            return;
        }

        IsAlive = false;
    }

    private bool TargetLost => target is not null && target == null;

    /// <summary>Advances by one frame's time; false once the tween no longer runs.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsAlive)
        {
            return false;
        }

        if (TargetLost)
        {
            IsAlive = false;
            return false;
        }

        elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
        var playTime = elapsed - Delay;
        if (playTime < 0)
        {
            return true;
        }

        EnsureStarted();
        if (Duration <= 0f || (Loops > 0 && playTime >= (double)Duration * Loops))
        {
            Apply(FinalProgress());
            Finish();
            return false;
        }

        var loop = (long)(playTime / Duration);
        var local = (float)((playTime - (loop * (double)Duration)) / Duration);
        var forward = LoopType == LoopType.Restart || loop % 2 == 0;
        Apply(Easing.Evaluate(Ease, forward ? local : 1f - local));
        return true;
    }

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float progress);

    private void EnsureStarted()
    {
        if (!started)
        {
            started = true;
            CaptureStart();
        }
    }

    /// <summary>Where the last loop ends: yoyo with an even count comes back to the start.</summary>
    private float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private void Finish()
    {
        IsAlive = false;
        IsCompleted = true;
        if (onComplete is null)
        {
            return;
        }

        try
        {
            onComplete();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "A tween's completion callback failed");
        }
    }
}
