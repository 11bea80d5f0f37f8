using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Physics;
using Game.Characters;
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

    public FighterFixture()
    {
        Game.StartWithEmptyScenes();
        Resources.Root = AssetLibrary.DefaultRoot;
        GeneratedContent.Register();
        PubSub.Initialize();
        Template = Resources.Load<SceneObject>("Characters/Character");
    }

    public TestGame Game { get; } = new();

    public SceneObject Template { get; }

    public SceneObject? Floor { get; private set; }

    /// <summary>A static box 40 m wide whose top is at height 0.</summary>
    public SceneObject AddFloor()
    {
        Floor = new SceneObject("Floor") { Tag = Tags.Arena };
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return Floor;
    }

    /// <summary>A fighter from the template at <paramref name="position"/>, past its first frame.</summary>
    public Character Spawn(Vector3 position)
    {
        var fighter = EngineObject.Instantiate(Template, position, Quaternion.Identity).GetComponent<Character>()!;
        Game.Step();
        return fighter;
    }

    /// <summary>A fighter standing on the floor after its first landing (which pushes nobody).</summary>
    public Character SpawnLanded(Vector3 groundPosition)
    {
        var fighter = Spawn(groundPosition + new Vector3(0f, Radius + 0.05f, 0f));
        StepUntil(() => fighter.CanAddTorque, "the fighter to land on the floor");
        return fighter;
    }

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

    /// <summary>How many live, active objects carry <paramref name="name"/>.</summary>
    public static int Count(string name) => Runtime.Current.Objects.Count(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);

    public void Dispose() => Game.Dispose();
}
