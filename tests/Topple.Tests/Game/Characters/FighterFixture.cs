using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Physics;
using Game.Characters;
using Engine.Rendering;
using Engine.Timing;
using Tessary.Template.Scripts.Managers.PoolingSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Characters;

/// <summary>
/// Fighters cloned from the shipped template onto a flat floor tagged "Arena" (its top at height 0),
/// in an empty scene of a fresh engine, without any match around them.
/// </summary>
public sealed class FighterFixture : IDisposable
{
    public const float Radius = 0.6f;

    private BoxCollider? rampExit;

    /// <param name="frameDelta">Seconds a frame; 0.02 runs exactly one physics step a frame.</param>
    public FighterFixture(double frameDelta = 1.0 / 60.0)
    {
        Game = new TestGame(frameDelta);
        Game.StartWithEmptyScenes();
        Resources.Root = AssetLibrary.DefaultRoot;
        GeneratedContent.Register();
        PubSub.Initialize();
        PoolingManager.Initialize();
        Template = Resources.Load<SceneObject>("Characters/Character");
    }

    public TestGame Game { get; }

    public SceneObject Template { get; }

    public SceneObject? Floor { get; private set; }

    /// <summary>A ramp exit far from everything, for fighters that are to have passed one.</summary>
    private Collider RampExit
    {
        get
        {
            if (rampExit == null)
            {
                var exit = new SceneObject("Ramp Exit") { Tag = Tags.SpawnRampExit };
                exit.Transform.Position = new Vector3(0f, -500f, 0f);
                rampExit = exit.AddComponent<BoxCollider>();
                rampExit.IsTrigger = true;
            }

            return rampExit;
        }
    }

    /// <summary>A static box 40 m wide whose top is at height 0.</summary>
    public SceneObject AddFloor()
    {
        Floor = new SceneObject("Floor") { Tag = Tags.Arena };
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return Floor;
    }

    /// <summary>
    /// A fighter from the template at <paramref name="position"/>, past its first frame. Unless it is to stay
    /// <paramref name="onRamp"/>, it has passed a ramp's exit, so nothing pushes it toward the centre.
    /// </summary>
    public Character Spawn(Vector3 position, bool onRamp = false)
    {
        var fighter = EngineObject.Instantiate(Template, position, Quaternion.Identity).GetComponent<Character>()!;
        if (!onRamp)
        {
            PassRampExit(fighter);
        }

        Game.Step();
        return fighter;
    }

    /// <summary>Reports the fighter entering a ramp's exit, as if it had left its ramp.</summary>
    public void PassRampExit(Character fighter) =>
        ((ITriggerReceiver)fighter.GetComponent<CharacterFlightController>()!).OnTriggerEnter(RampExit);

    /// <summary>A fighter standing on the floor after its first landing (which pushes nobody).</summary>
    public Character SpawnLanded(Vector3 groundPosition)
    {
        var fighter = Spawn(groundPosition + new Vector3(0f, Radius + 0.05f, 0f));
        StepUntil(() => fighter.CanAddTorque, "the fighter to land on the floor");

        // Still, whatever the push toward the centre gave it on the way down.
        fighter.Rigidbody.Velocity = Vector3.Zero;
        fighter.Rigidbody.AngularVelocity = Vector3.Zero;
        return fighter;
    }

    /// <summary>Enough frames for at least one physics step (frames are shorter than the step).</summary>
    public void StepPhysics() => Game.Step(2);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Game.Step();
        }

        Assert.Fail($"Waited {maxFrames} frames for {what}.");
    }

    /// <summary>The game time now; <see cref="ShownSince"/> counts the effects that start showing after it.</summary>
    public static double Mark() => Time.ScaledTimeAsDouble;

    /// <summary>
    /// How many effects named <paramref name="name"/> are on show (active and playing) and were played after
    /// <paramref name="mark"/>, whether they were made for it or taken from a pool.
    /// </summary>
    public static int ShownSince(string name, double mark) => Shown(name, mark).Count();

    public static IEnumerable<SceneObject> Shown(string name, double mark) =>
        Runtime.Current.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name
            && o.GetComponent<ParticleSystem>() is { IsPlaying: true } effect && effect.PlaybackTime <= Time.ScaledTimeAsDouble - mark + 1e-4);

    public void Dispose() => Game.Dispose();
}
