/*
 * Measures a frame in which two input managers follow a moving finger and a held key while music
 * plays. Run installs the scripted input before it starts the managers, subscribes one key handler
 * on each, then lets 60 frames pass before measuring. The handlers and the measured action work on
 * locals of Run that they capture.
 */
using System.Numerics;
using Bench.Support;
using Corvane.Scripts.Systems;
using Engine.Audio.Synthesis;
using Engine.Hosting;
using Engine.Input;
using Engine.Saves;
using Engine.Timing;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using InHouseInput = Corvane.Scripts.Systems.InputSystem.InputManager;
using InHouseKeyEventType = Corvane.Scripts.Systems.InputSystem.KeyEventType;

namespace Topple.Bench;

/// <summary>
/// Steady-state frames of the device adapters: both input managers tracking a dragging finger with key
/// subscriptions on both, and the template audio manager looping music after its crossfade.
/// </summary>
public static class AdapterFrameBenchmark
{
    public static void Run()
    {
        SaveStores.OpenInMemory();
        using var runtime = new Runtime(new ManualClock());
        var finger = new ScriptedInput();
        InputSystem.Install(finger);
        CorvaneCore.CreateManagersBehavioursHolder();
        GlobalManager.CreateManagersBehavioursHolder();
        InputManager.Initialize();
        LaunchCandidate.Of(typeof(InHouseInput)).Invoke();
        AudioManager.Initialize();
        var presses = 0;
        InputManager.Subscribe(KeyEventType.KeyHold, KeyCode.Space, () => presses++);
        InHouseInput.Subscribe(InHouseKeyEventType.KeyDown, KeyCode.Space, () => presses++);
        AudioManager.PlayMusic(GeneratedSounds.MusicLoop(), 0.5f);
        finger.Press(0, new Vector2(270f, 300f)).HoldKey(KeyCode.Space);
        // Takes the first press and the start of the music out of the measured frames.
        runtime.RunFrames(60);

        var frame = 0;
        Measurement.Report("frame, both input managers + music", 300, 5000, () =>
        {
            frame++;
            // The remainders move the finger on every frame yet keep it in a bounded area: frame
            // 200 gives 270, 350 and frame 599 gives 469, 449.
            finger.MoveTo(0, new Vector2(270f + (frame % 200), 300f + (frame % 150)));
            runtime.RunFrame();
        });
        _ = Time.FrameCount + presses;
        SaveStores.Close();
    }
}
