using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;

namespace Topple.TestHost.Allocations;

/// <summary>
/// The bytes the main thread allocates in each frame of match play (from the player's first landing to the end of
/// the match), and which of those frames are quiet: no game event in them nor in the few frames before (an object
/// made or removed, a fall, a landing, a kill, a level, a pick-up taking effect, an effect starting, something
/// shown or hidden, a bump the player feels, a floor piece going, a state change), since an event's work may run a
/// frame or two later (first-frame callbacks, deferred removal). It also keeps apart what the physics steps
/// allocated: a process's first match grows Jitter2's own collections to their working size. Allocation-free while
/// it runs.
/// </summary>
public sealed class QuietFrameProbe : IFrameSystem
{
    /// <summary>Frames after an event that still count as its own.</summary>
    public const int EventFrames = 3;

    private readonly long[] bytes;
    private readonly long[] physicsBytes;
    private readonly int[] match;
    private readonly bool[] eventful;
    private readonly StepEndMark stepEnd;
    private ArenaManager? director;
    private long lastAllocated;
    private long stepStart;
    private int fingerprint;
    private int frames;
    private int matches;
    private bool playing;

    public QuietFrameProbe(int capacity)
    {
        bytes = new long[capacity];
        physicsBytes = new long[capacity];
        match = new int[capacity];
        eventful = new bool[capacity];
        stepEnd = new StepEndMark(this);
    }

    /// <summary>First of all systems: a frame's bytes run from one frame's input poll to the next one's.</summary>
    public int Order => int.MinValue;


    /// <summary>Matches whose play has started (the player's first landing).</summary>
    public int Matches => matches;

    /// <summary>Installs the probe and, last of all systems, the mark that closes each physics step.</summary>
    public void Install(Runtime runtime)
    {
        runtime.GetOrAddSystem(() => this);
        runtime.GetOrAddSystem(() => stepEnd);
    }

    public void PollInput()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frames > 0 && frames <= bytes.Length)
        {
            bytes[frames - 1] = allocated - lastAllocated;
        }

        lastAllocated = allocated;
    }

    public void FixedStep(float deltaTime) => stepStart = GC.GetAllocatedBytesForCurrentThread();

    public void LateUpdate()
    {
        if (frames >= bytes.Length)
        {
            return;
        }

        var now = Fingerprint();
        eventful[frames] = now != fingerprint;
        fingerprint = now;

        // Play starts with the player's first landing: the curtain and the flight in belong to the match's start.
        var inMatch = GameManager.CurrentGameState == GameState.Game && (playing || director?.MainCharacter is { CanAddTorque: true });
        matches += inMatch && !playing ? 1 : 0;
        playing = inMatch;
        match[frames] = inMatch ? matches : 0;
        frames++;
    }

    /// <summary>Quiet frames of match <paramref name="matchNumber"/> (1 for the first).</summary>
    public int QuietFrames(int matchNumber) => Count(i => IsQuiet(i, matchNumber));

    /// <summary>Quiet frames of the match that allocated; with <paramref name="outsidePhysics"/>, counting only what the physics steps did not.</summary>
    public int QuietFramesThatAllocated(int matchNumber, bool outsidePhysics) => Count(i => IsQuiet(i, matchNumber) && Allocated(i, outsidePhysics) > 0);

    /// <summary>One line: the quiet frames of the match, and the first few of them that allocated, with their bytes.</summary>
    public string Report(int matchNumber, bool outsidePhysics)
    {
        var allocating = Enumerable.Range(0, Measured).Where(i => IsQuiet(i, matchNumber) && Allocated(i, outsidePhysics) > 0).Take(12).Select(i => $"{i}:{Allocated(i, outsidePhysics)}");
        return string.Create(
            CultureInfo.InvariantCulture,
            $"match {matchNumber}: quiet {QuietFrames(matchNumber)}, quiet that allocated {QuietFramesThatAllocated(matchNumber, outsidePhysics)}{(outsidePhysics ? " outside physics" : string.Empty)} [{string.Join(' ', allocating)}]");
    }

    /// <summary>Frames whose bytes are known (the last one's end with the next poll).</summary>
    private int Measured => Math.Min(frames - 1, bytes.Length);

    private long Allocated(int frame, bool outsidePhysics) => bytes[frame] - (outsidePhysics ? physicsBytes[frame] : 0);

    private int Count(Func<int, bool> holds)
    {
        var count = 0;
        for (var i = 0; i < Measured; i++)
        {
            count += holds(i) ? 1 : 0;
        }

        return count;
    }

    private bool IsQuiet(int frame, int matchNumber)
    {
        if (match[frame] != matchNumber)
        {
            return false;
        }

        // Work an event leaves for later frames, and an event seen only in the next frame (one at the end of a frame).
        for (var i = Math.Max(0, frame - EventFrames); i <= Math.Min(Measured, frame + 1); i++)
        {
            if (eventful[i])
            {
                return false;
            }
        }

        return true;
    }

    private int Fingerprint()
    {
        var hash = new HashCode();
        hash.Add(GameManager.CurrentGameState);
        hash.Add(Time.TimeScale);
        hash.Add(Runtime.Current.Objects.Count);
        hash.Add(HapticsService.Requests.Count);
        var scene = RenderScene.Current;
        hash.Add(scene.MeshRenderers.Count);
        hash.Add(scene.SpriteRenderers.Count);
        hash.Add(scene.TrailRenderers.Count);
        hash.Add(scene.TextLabels.Count);
        var effects = scene.ParticleSystems;
        hash.Add(effects.Count);
        for (var i = 0; i < effects.Count; i++)
        {
            hash.Add(effects[i].IsPlaying);
        }

        var pieces = ArenaManager.ArenaPieces;
        hash.Add(pieces.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            hash.Add(pieces[i].Transform.Position);
            hash.Add(pieces[i].GetComponent<Collider>() is { Enabled: true });
        }

        if (director is null || director.IsDestroyed)
        {
            director = ObjectFinder.FindFirst<ArenaManager>();
        }

        var fighters = director?.Characters ?? [];
        for (var i = 0; i < fighters.Count; i++)
        {
            var fighter = fighters[i];
            hash.Add(fighter.SceneObject.ActiveInHierarchy);
            hash.Add(fighter.CanAddTorque);
            hash.Add(fighter.IsFalling);
            hash.Add(fighter.KillsCount);
            hash.Add(fighter.EffectiveLevel);
            hash.Add(fighter.TorqueSpeedMultiplier);
            hash.Add(fighter.InfoController.CharacterInfoHolder?.BombTimer is { ActiveSelf: true });
        }

        return hash.ToHashCode();
    }

    private void EndStep()
    {
        if (frames < physicsBytes.Length)
        {
            physicsBytes[frames] += GC.GetAllocatedBytesForCurrentThread() - stepStart;
        }
    }

    private sealed class StepEndMark(QuietFrameProbe probe) : IFrameSystem
    {
        public int Order => int.MaxValue;

        public void FixedStep(float deltaTime) => probe.EndStep();
    }
}
