/*
 * Eases a virtual camera's follow offset toward a target that depends on the main character's
 * level, and switches a flight particle effect from game events. Level events only move
 * targetOffset; Update closes the gap frame by frame and then publishes this object's angles in a
 * static property. Without a virtual camera the offset work is skipped, but the angles and the
 * effect still run.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Game;

/// <summary>
/// Pulls the arena camera back as the player's fighter grows, plays the flight effect while the player's
/// fighter is in the air, and publishes its own orientation for the fighters' labels to copy.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>
    /// The published angles are static and so outlive any one controller; registering the reset
    /// lets them return to zero between runs.
    /// </summary>
    static CameraController() => RunState.Register(ResetRunState);

    [Authored]
    private VirtualCamera? rtsVirtualCamera;

    [Authored]
    private Vector3 offsetChangePerLevel = new(0f, 0.6f, -0.4f);

    [Authored]
    private ParticleSystem? flightEffectParticleSystem;

    [Authored]
    private float cameraLerpSpeed = 2f;

    private VirtualCamera? thisFollowBody;
    private Vector3 baseOffset;
    private Vector3 targetOffset;

    /// <summary>World Euler angles in degrees of the controller's object, as of the last frame.</summary>
    public static Vector3 CameraEulerAngles { get; private set; }

    public Vector3 BaseOffset => baseOffset;

    public Vector3 TargetOffset => targetOffset;

    internal static void ResetRunState() => CameraEulerAngles = Vector3.Zero;

    protected override void Awake()
    {
        thisFollowBody = rtsVirtualCamera;
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, true);
        PubSub.RegisterListener<MainCharacterFallEvent>(PlayFlightEffect, true);
        PubSub.RegisterListener<MainCharacterLandEvent>(StopFlightEffect, true);
    }

    protected override void Start()
    {
        if (thisFollowBody != null)
        {
            baseOffset = targetOffset = thisFollowBody.FollowOffset;
        }

        // Registered only after baseOffset is read, because the handler builds the target from it;
        // an earlier event would aim from a zero offset.
        PubSub.RegisterListener<MainCharacterLevelChangeEvent>(OnMainCharacterLevelChange, true);
    }

    protected override void Update()
    {
        if (thisFollowBody != null)
        {
            var offset = thisFollowBody.FollowOffset;
            // The share of the remaining gap closed this frame: speed 2 over 0.02 s gives 0.04.
            // The cap at 1 makes a long frame stop on the target instead of overshooting.
            var step = Math.Clamp(cameraLerpSpeed * Time.DeltaTime, 0f, 1f);
            thisFollowBody.FollowOffset = offset + ((targetOffset - offset) * step);
        }

        CameraEulerAngles = Transform.EulerAngles;
    }

    private void OnGameStateChange(GameStateChangeEvent change)
    {
        if (change.GameState == GameState.Game)
        {
            PlayFlightEffect();
        }
    }

    /// <summary>
    /// Computed from baseOffset rather than the current offset, so repeated events do not
    /// accumulate and a lower level brings the camera back in. With the defaults, level 3 adds (0,
    /// 1.8, -1.2).
    /// </summary>
    private void OnMainCharacterLevelChange(MainCharacterLevelChangeEvent change) =>
        targetOffset = baseOffset + (offsetChangePerLevel * (float)change.Level);

    private void PlayFlightEffect()
    {
        if (flightEffectParticleSystem != null)
        {
            flightEffectParticleSystem.Play();
        }
    }

    private void StopFlightEffect()
    {
        if (flightEffectParticleSystem != null)
        {
            flightEffectParticleSystem.Stop();
        }
    }
}
