using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;
using Engine.Routines;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content.Sounds;
using TemplateScore = Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager;

namespace Game.Characters;

/// <summary>
/// The player's controller. Before its first frame it wires the fighter to the score, the haptics, the
/// cameras, the pointing arrow, the nickname and the chosen look; during a match it steers the fighter
/// from the drag: on the arena a push and a roll the drag's way plus a constant press down, in the air
/// the flight steering. Element 0 of the scene's virtual cameras is the flight camera, element 1 the
/// arena camera.
/// </summary>
public sealed class MainCharacterControl : CharacterControl
{
    public const string DefaultNickname = "Player";
    public const float DragForce = 30f;
    public const float DownForce = 75f;

    private CharacterFlightController characterFlyControl = null!;
    private PointingArrow? pointingArrow;
    private CameraBrain? cameraBrain;
    private List<VirtualCamera> virtualCameras = [];
    private AudioClip? landingSound;
    private AudioClip? launchSound;
    private AudioClip? killSound;

    /// <summary>The arrow cloned for this fighter; none when the settings name no template or cannot be read.</summary>
    public PointingArrow? PointingArrow => pointingArrow;

    protected override void Start()
    {
        // Broken settings are said once a run; the fighter plays on without its arrow and marks.
        var settings = Resources.LoadOrNull<MainCharacterSettings>(ResourcesPaths.MainCharacterSettings);
        if (settings?.PointingArrowPrefab != null)
        {
            pointingArrow = Instantiate(settings.PointingArrowPrefab);
            pointingArrow.TargetTransform = ThisTransform;
            pointingArrow.PositionOffset = new Vector3(0f, settings.PointingArrowHeightOffset, 0f);
            pointingArrow.SceneObject.SetActive(false);
        }

        characterFlyControl = GetComponent<CharacterFlightController>()
            ?? throw new InvalidOperationException($"The fighter '{Name}' has no {nameof(CharacterFlightController)}.");
        TemplateScore.Score = 0;

        virtualCameras = ObjectFinder.FindAll<VirtualCamera>();
        cameraBrain = ObjectFinder.FindFirst<CameraBrain>();
        if (virtualCameras.Count > 0)
        {
            virtualCameras[0].Rotation = ThisTransform.Rotation;
        }

        foreach (var virtualCamera in virtualCameras)
        {
            virtualCamera.Follow = ThisTransform;
            virtualCamera.LookAt = ThisTransform;
        }

        ThisCharacter.onLevelIncrease += OnLevelIncrease;
        ThisCharacter.onKillsCountChange += OnKillsCountChange;
        ThisCharacter.onCollisionEnter += OnCollisionEnter;
        ThisCharacter.onArenaPreLand += OnArenaPreLand;
        ThisCharacter.onFallFromArena += OnFallFromArena;
        ThisCharacter.onArenaLand += OnArenaLand;

        var nickname = SaveStores.Template.GetString(SaveKeys.Nickname, DefaultNickname);
        ThisCharacter.InfoController.SetPlayerInfo(nickname, RankManager.CurrentRank?.Sprite);
        if (settings is not null)
        {
            PlayerMarks.Apply(ThisCharacter, settings);
        }
        if (CharactersManager.SelectedCharacterSettings is { } look)
        {
            ThisCharacter.SetupModel(look);
        }

        landingSound = Resources.Load<AudioClip>(GameSounds.Landing);
        launchSound = Resources.Load<AudioClip>(GameSounds.Launch);
        killSound = Resources.Load<AudioClip>(GameSounds.Knockout);
        AudioManager.PlaySfx(launchSound, 1f);
    }

    protected override void Update()
    {
        if (GameManager.CurrentGameState != GameState.Game)
        {
            return;
        }

        var input = InputManager.GetJoystickInput();
        if (ThisCharacter.CanAddTorque)
        {
            ThisCharacter.AddForce(new Vector3(input.X * DragForce, -DownForce, input.Y * DragForce));
            ThisCharacter.AddTorque(new Vector3(input.Y, 0f, -input.X));
        }

        characterFlyControl.AddTranslationForce(input);
    }

    /// <summary>The fighter is put away (the end of a match): its arrow, which rides apart from it, goes too.</summary>
    protected override void OnDisable()
    {
        if (pointingArrow != null)
        {
            pointingArrow.SceneObject.SetActive(false);
        }
    }

    private static void OnLevelIncrease(int effectiveLevel) => PubSub.Publish(new MainCharacterLevelChangeEvent(effectiveLevel));

    private void OnKillsCountChange(int killsCount)
    {
        TemplateScore.Score = killsCount;
        AudioManager.PlaySfx(killSound, 1f);
    }

    // The bump's thump, scaled with the impact, is the fighter's own (BumpEffects).
    private static void OnCollisionEnter() => VibrationManager.Vibrate(HapticType.LightImpact);

    private void OnArenaLand() => AudioManager.PlaySfx(landingSound, 1f);

    /// <summary>The fighter has come down over the floor: the arena camera eases in, the flight camera is let go after the blend.</summary>
    private void OnArenaPreLand()
    {
        PubSub.Publish<MainCharacterLandEvent>();
        pointingArrow?.SceneObject.SetActive(true);
        if (cameraBrain == null || virtualCameras.Count < 2)
        {
            return;
        }

        var duration = cameraBrain.DefaultBlend.Duration;
        cameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, duration);
        virtualCameras[0].Priority = 1;
        virtualCameras[1].Priority = 2;
        StartRoutine(DisableCamera(virtualCameras[0], duration));
    }

    /// <summary>The fighter is back on its ramp: the flight camera cuts in and follows it again.</summary>
    private void OnFallFromArena()
    {
        PubSub.Publish<MainCharacterFallEvent>();
        VibrationManager.Vibrate(HapticType.MediumImpact);
        AudioManager.PlaySfx(launchSound, 1f);
        pointingArrow?.SceneObject.SetActive(false);
        if (cameraBrain == null || virtualCameras.Count < 2)
        {
            return;
        }

        cameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, cameraBrain.DefaultBlend.Duration);
        virtualCameras[0].Priority = 2;
        virtualCameras[1].Priority = 1;
        virtualCameras[0].Follow = ThisTransform;
        virtualCameras[0].LookAt = ThisTransform;
        virtualCameras[0].Rotation = ThisTransform.Rotation;
    }

    /// <summary>Not cancelled by a fall: it still lets the camera go when its wait ends.</summary>
    private static IEnumerator DisableCamera(VirtualCamera virtualCamera, float delay)
    {
        yield return new WaitForSeconds(delay);
        virtualCamera.Follow = null;
        virtualCamera.LookAt = null;
    }
}
