/*
 * Supplies the object TimerManager clones as the overlay and the colour Timer gives its label on
 * waking, white unless set otherwise.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Corvane.Scripts.Systems.TimerSystem;

/// <summary>The stopwatch overlay's template object and text colour.</summary>
public sealed class TimerSettings : SettingsAsset
{
    [Authored]
    private SceneObject? timerPrefab;

    [Authored]
    private Color timerColor = Color.White;

    public SceneObject? TimerPrefab => timerPrefab;

    public Color TimerColor => timerColor;
}
