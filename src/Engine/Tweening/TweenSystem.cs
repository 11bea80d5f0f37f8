using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>Advances every live tween once per frame, after the late per-frame callbacks.</summary>
public sealed class TweenSystem : IFrameSystem
{
    public const int SystemOrder = 200;

    private readonly List<Tween> tweens = [];

    public int Order => SystemOrder;

    /// <summary>Tweens still running.</summary>
    public int Count => tweens.Count;

    public static TweenSystem Current => Runtime.Current.FindSystem<TweenSystem>() ?? Runtime.Current.GetOrAddSystem(static () => new TweenSystem());

    public T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    public void LateUpdate()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;

        // Tweens started by a completion callback join the list and first advance next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Advance(scaled, unscaled);
            }
            catch (Exception exception)
            {
                // One broken setter stops its own tween, not the frame or the other tweens.
                var target = tween.Target is { } owner ? $"'{owner.Name}'" : "without a target";
                Log.Exception(exception, $"A tween {target} failed and was stopped");
                tween.Kill();
            }
        }

        tweens.RemoveAll(static t => !t.IsAlive);
    }

    /// <summary>Kills, without completing, every tween of <paramref name="target"/>.</summary>
    public void KillTweensOf(Core.EngineObject target)
    {
        foreach (var tween in tweens)
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
            }
        }
    }

    public void Shutdown() => tweens.Clear();
}
