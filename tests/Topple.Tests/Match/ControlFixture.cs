using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Physics;
using Game.Characters;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

/// <summary>
/// The template framework and the opponents' settings started as at launch, in an empty scene with a flat
/// floor tagged "Arena" (top at height 0), a flight and an arena camera and a camera brain, and scripted input;
/// fighters are cloned from the shipped template and given a controller, outside any match.
/// </summary>
public sealed class ControlFixture : IDisposable
{
    public const float Radius = 0.6f;

    public ControlFixture()
    {
        InputSystem.Install(Input);
        Game.StartWithEmptyScenes(static () =>
        {
            Resources.Root = AssetLibrary.DefaultRoot;
            GeneratedContent.Register();
            GlobalManager.InitializeManagers();
            CharacterAI.InitializeSettings();
        });
        Template = Resources.Load<SceneObject>("Characters/Character");

        var floor = new SceneObject("Floor") { Tag = Tags.Arena };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        FlightCamera = new SceneObject("Flight Camera").AddComponent<VirtualCamera>();
        FlightCamera.Priority = 2;
        ArenaCamera = new SceneObject("Arena Camera").AddComponent<VirtualCamera>();
        ArenaCamera.Priority = 1;
        var main = new SceneObject("Main Camera");
        main.AddComponent<Engine.Rendering.Camera>();
        Brain = main.AddComponent<CameraBrain>();
        Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
    }

    public TestGame Game { get; } = new();

    public ScriptedInput Input { get; } = new();

    public SceneObject Template { get; }

    public VirtualCamera FlightCamera { get; }

    public VirtualCamera ArenaCamera { get; }

    public CameraBrain Brain { get; }

    /// <summary>A fighter with a controller of kind <typeparamref name="T"/>, as the match director makes one, past its first frame.</summary>
    public Character Spawn<T>(Vector3 position, bool step = true)
        where T : CharacterControl, new()
    {
        var rotation = Transform.LookRotation(new Vector3(-position.X, 0f, -position.Z) + new Vector3(0f, 0f, 1e-3f), Vector3.UnitY);
        var fighter = EngineObject.Instantiate(Template, position, rotation).GetComponent<Character>()!;
        fighter.SceneObject.AddComponent<T>();
        if (step)
        {
            Game.Step();
        }

        return fighter;
    }

    /// <summary>A fighter standing on the floor after its first landing.</summary>
    public Character SpawnLanded<T>(Vector3 groundPosition)
        where T : CharacterControl, new()
    {
        var fighter = Spawn<T>(groundPosition + new Vector3(0f, Radius + 0.05f, 0f));
        StepUntil(() => fighter.CanAddTorque, "the fighter to land on the floor");
        return fighter;
    }

    public void StartMatchState() => GameManager.CurrentGameState = GameState.Game;

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600) => Game.StepUntil(condition, what, maxFrames);

    /// <summary>Holds a finger down and drags it by <paramref name="screenDelta"/> pixels; the joystick reads the drag from the next frame.</summary>
    public void Drag(Vector2 screenDelta)
    {
        Input.Press(0, new Vector2(500f, 500f));
        Game.Step();
        Input.MoveTo(0, new Vector2(500f, 500f) + screenDelta);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
