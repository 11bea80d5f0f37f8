/*
 * Starts the game's services in the order they need and then loads one scene, whose Populate
 * callback builds the arena from Setup. Populate also fills Director, Ramps and Pieces, so these
 * are ready when the constructor returns. A test then calls StartMatch and steps frames itself or
 * through StepUntil. Loading the scene again runs Populate afresh, so objects a test took from the
 * earlier scene no longer belong to the running match.
 */
using System.Numerics;
using Corvane.Scripts.Systems;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena;
using Game.Boosts;
using Game.Characters;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

/// <summary>
/// A small arena built in code as the scene "Arena" (build index 0, so it can be reloaded): a square floor of
/// 3 m pieces, <see cref="MatchSetup.Ramps"/> ramps evenly round it, the fall and bottom volumes, two virtual
/// cameras and a brain, and the match director (and, when asked, the pick-up spawner) with the given values.
/// The template framework and the opponents' settings are started as at launch.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    /// <summary>
    /// Property initializers run before this body, so the TestGame already exists here. Setup comes
    /// first because Populate reads it during LoadNow, and the resource root and generated content
    /// come before the calls that start managers and load settings. A null setup means the defaults
    /// of MatchSetup.
    /// </summary>
    public MatchFixture(MatchSetup? setup = null)
    {
        Setup = setup ?? new MatchSetup();
        CorvaneCore.CreateManagersBehavioursHolder();
        GlobalManager.CreateManagersBehavioursHolder();
        Resources.Root = AssetLibrary.DefaultRoot;
        GeneratedContent.Register();
        GlobalManager.InitializeManagers();
        CharacterAI.InitializeSettings();
        Game.Runtime.Scenes.AddToBuild(new SceneDefinition("Arena", Populate));
        Game.Runtime.Scenes.LoadNow(0);
    }

    public TestGame Game { get; } = new();

    public MatchSetup Setup { get; }

    /// <summary>
    /// Null only until the constructor loads the scene. Each load puts a new director here, so read
    /// it again after Reload.
    /// </summary>
    public ArenaManager Director { get; private set; } = null!;

    public List<SpawnRampController> Ramps { get; } = [];

    public List<ArenaPieceController> Pieces { get; } = [];

    public void StartMatch() => GameManager.CurrentGameState = GameState.Game;

    /// <summary>
    /// The default limit of 3000 frames is 50 s at 60 frames a second, well past the default match
    /// of 20 s.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 3000) => Game.StepUntil(condition, what, maxFrames);

    /// <summary>Loads the arena again, as a restart does; the fixture's references then point at the new scene.</summary>
    public void Reload()
    {
        SceneManager.LoadScene(0);
        // The frame lets the requested load happen before the caller reads the fixture again.
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    private void Populate()
    {
        // The lists outlive the scene, so without clearing them a reload would leave the old ramps
        // and pieces in front of the new ones.
        Ramps.Clear();
        Pieces.Clear();
        var floor = new SceneObject("Arena Floor");
        for (var x = 0; x < Setup.FloorSide; x++)
        {
            for (var z = 0; z < Setup.FloorSide; z++)
            {
                var piece = new SceneObject($"Floor Piece {x}-{z}") { Tag = Tags.Arena };
                piece.Transform.SetParent(floor.Transform);
                // Centres the grid on the origin: with a side of 4, the indices 0 to 3 land at
                // -4.5, -1.5, 1.5 and 4.5.
                piece.Transform.Position = new Vector3((x - ((Setup.FloorSide - 1) / 2f)) * 3f, 0f, (z - ((Setup.FloorSide - 1) / 2f)) * 3f);
                var collider = piece.AddComponent<BoxCollider>();
                // The box is 2 cm narrower than the 3 m spacing, so neighbours do not touch. Its
                // centre at -0.5 and height of 1 put the top of the floor at y = 0.
                collider.Size = new Vector3(2.98f, 1f, 2.98f);
                collider.Center = new Vector3(0f, -0.5f, 0f);
                Pieces.Add(piece.AddComponent<ArenaPieceController>().With("fallAnimationCurve", Curve.Linear(0f, 0f, 1f, -6f)).With("fallAnimationDuration", 1f));
            }
        }

        for (var i = 0; i < Setup.Ramps; i++)
        {
            var angle = i * MathF.Tau / Setup.Ramps;
            var ramp = new SceneObject($"Spawn Ramp {i + 1}");
            var point = new SceneObject("Spawn Point");
            point.Transform.SetParent(ramp.Transform);
            // Ramp 0 lies at -z and the others follow toward +x: four ramps give (0, -9), (9, 0),
            // (0, 9) and (-9, 0) in x and z.
            point.Transform.Position = new Vector3(MathF.Sin(angle) * 9f, 4.5f, -MathF.Cos(angle) * 9f);
            Ramps.Add(ramp.AddComponent<SpawnRampController>().With("spawnPoint", point.Transform));
        }

        // Half the floor's width, as a piece is 3 m wide: a side of 4 gives 6, and so a volume 12
        // m square. It reaches from y = -0.5 to 3, and the spawn points, 9 m out, start outside it
        // at the default size.
        var half = Setup.FloorSide * 1.5f;
        var fall = new SceneObject("Fall Trigger");
        fall.Transform.Position = new Vector3(0f, 1.25f, 0f);
        var fallVolume = fall.AddComponent<BoxCollider>();
        fallVolume.Size = new Vector3(half * 2f, 3.5f, half * 2f);
        fallVolume.IsTrigger = true;
        fall.AddComponent<ArenaFallTriggerController>();

        var bottom = new SceneObject("Bottom Trigger");
        // Spans y = -9 to -7, and at 80 m it is far wider than the floor, to catch bodies that
        // drift outward as they drop.
        bottom.Transform.Position = new Vector3(0f, -8f, 0f);
        var bottomVolume = bottom.AddComponent<BoxCollider>();
        bottomVolume.Size = new Vector3(80f, 2f, 80f);
        bottomVolume.IsTrigger = true;
        bottom.AddComponent<ArenaBottomController>();

        var flight = new SceneObject("Flight Camera").AddComponent<VirtualCamera>();
        flight.Priority = 2;
        new SceneObject("Arena Camera").AddComponent<VirtualCamera>().Priority = 1;
        var main = new SceneObject("Main Camera");
        main.AddComponent<Engine.Rendering.Camera>();
        main.AddComponent<CameraBrain>();

        // With finds a field by its name in a string, so renaming a field of the component breaks
        // this at run time, not at compile time.
        Director = new SceneObject("Arena Manager").AddComponent<ArenaManager>()
            .With("characterPrefab", Resources.Load<Character>("Characters/Character"))
            .With("randomDestructionTime", Setup.DestructionTime)
            .With("mainCharacterSpawnRamp", Ramps.Count > Setup.PlayerRamp ? Ramps[Setup.PlayerRamp] : null)
            .With("randomDestructionPiecesAmount", Setup.BurstMax)
            .With("targetTime", Setup.TargetTime);

        // Without boosts no spawner is created, so SpawnDelayRange then has no effect.
        if (Setup.Boosts.Length > 0)
        {
            new SceneObject("Boosts Spawner").AddComponent<BoostsSpawner>()
                .With("boosts", Setup.Boosts.Select(path => Resources.Load<Boost>(path)).ToArray())
                .With("spawnDelayRange", Setup.SpawnDelayRange);
        }
    }
}

/// <summary>The values of a <see cref="MatchFixture"/>.</summary>
public sealed record MatchSetup
{
    public int Ramps { get; init; } = 4;

    public int PlayerRamp { get; init; }

    public int FloorSide { get; init; } = 4;

    public int TargetTime { get; init; } = 20;

    /// <summary>
    /// Both ends lie far above the default TargetTime of 20, which keeps random destruction out of
    /// a match unless a test asks for it.
    /// </summary>
    public Vector2 DestructionTime { get; init; } = new(1000f, 1000f);

    public int BurstMax { get; init; } = 2;

    public string[] Boosts { get; init; } = [];

    public Vector2 SpawnDelayRange { get; init; } = new(1000f, 1000f);
}
