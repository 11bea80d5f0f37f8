/*
 * Runs two measurements in turn through Measurement.Report, which warms each action up before
 * timing it. The first drives a whole runtime frame by frame: its action advances one counter,
 * hands it to the scripted input, now and then raises a camera priority or fires a one-shot, then
 * calls RunFrame. That runtime is disposed before the second, which calls a standalone AudioMixer
 * directly with no scene around it.
 */
using System.Numerics;
using Bench.Support;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Bench;

/// <summary>
/// Steady-state frames of input (three moving fingers, held keys), eight virtual cameras with a brain that keeps
/// switching, and sixteen looping players with one-shots; then one device refill of the mixer at 32 voices.
/// </summary>
public static class PresentationServicesBenchmark
{
    public static void Run()
    {
        using (var runtime = new Runtime(new ManualClock()))
        {
            var fingers = new MovingFingers();
            InputSystem.Install(fingers);
            var switcher = BuildCameras();
            var players = BuildPlayers();
            // Captured by the lambda, so the count runs on from warm-up into the measured runs
            // instead of restarting.
            var frame = 0;
            Measurement.Report("frame, input + 8 cameras + 16 players", 300, 3000, () =>
            {
                frame++;
                fingers.Frame = frame;
                if (frame % 45 == 0)
                {
                    // The frame number only grows, so each priority set here exceeds all those set
                    // earlier: frame 45 gives camera 1 priority 45, frame 90 gives camera 2
                    // priority 90, and frame 360 wraps to camera 0.
                    switcher[frame / 45 % switcher.Length].Priority = frame;
                }

                if (frame % 10 == 0)
                {
                    // Frame 10 picks player 10, frame 20 player 4; steps of ten modulo 16 land
                    // only on even indexes.
                    players[frame % players.Length].PlayOneShot(players[0].Clip, 0.5f);
                }

                runtime.RunFrame();
            });
        }

        var mixer = new AudioMixer();
        var loop = GeneratedSounds.MusicLoop();
        for (var i = 0; i < AudioMixer.MaxVoices; i++)
        {
            // Looping keeps the voices from running out during the refills, while the differing
            // third argument and start times keep them from reading the clip in step.
            mixer.SetTime(mixer.Play(loop, 0.2f, 0.5f + (i * 0.05f), loop: true), i * 0.1);
        }

        // Allocated once outside the action, so its bytes stay out of the per-run figure.
        var buffer = new float[1024];
        Measurement.Report("mixer refill, 1024 samples x 32 voices", 200, 2000, () => mixer.Mix(buffer));
    }

    private static VirtualCamera[] BuildCameras()
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);
        var cameras = new VirtualCamera[8];
        for (var i = 0; i < cameras.Length; i++)
        {
            var target = new SceneObject("Target " + i);
            // Phase is in radians, which spreads the targets around the circle.
            target.AddComponent<Orbit>().Phase = i;
            cameras[i] = new SceneObject("Camera " + i).AddComponent<VirtualCamera>();
            cameras[i].Follow = target.Transform;
            cameras[i].LookAt = target.Transform;
            cameras[i].FollowDamping = 0.3f;
        }

        return cameras;
    }

    private static AudioSource[] BuildPlayers()
    {
        var clip = GeneratedSounds.Hit();
        var players = new AudioSource[16];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = new SceneObject("Player " + i).AddComponent<AudioSource>();
            players[i].Clip = clip;
            players[i].Loop = true;
            players[i].Play();
        }

        return players;
    }

    private sealed class Orbit : Component
    {
        public float Phase { get; set; }

        protected override void Update()
        {
            var angle = Phase + Time.ScaledTime;
            Transform.Position = new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f);
        }
    }

    private sealed class MovingFingers : IInputSource
    {
        public int Frame { get; set; }

        public void Poll(InputSample sample)
        {
            for (var finger = 0; finger < 3; finger++)
            {
                // Finger 0 slides from x = 100 to 299, then jumps back.
                sample.AddContact(finger, new Vector2(100 + (finger * 50) + (Frame % 200), 300));
            }

            sample.SetKey(KeyCode.W, true);
            // Down on even frames and up on odd ones, so the key changes state every frame while W
            // stays held.
            sample.SetKey(KeyCode.Space, Frame % 2 == 0);
        }
    }
}
