/*
 * Losing focus and pausing both run the leaving action, and their opposites the return action, so
 * one absence can run either more than once. Both do nothing until OfflineManager.Initialize
 * assigns them.
 */
using Engine.Core;

namespace Corvane.Scripts.Systems.OfflineSystem;

/// <summary>Turns the window's focus and pause notifications into leaving and returning.</summary>
public sealed class OfflineManagerBehaviour : Component
{
    public Action GoToOfflineAction { get; set; } = static () => { };

    public Action ReturnToOnlineAction { get; set; } = static () => { };

    protected override void OnApplicationFocus(bool hasFocus) => (hasFocus ? ReturnToOnlineAction : GoToOfflineAction)();

    protected override void OnApplicationPause(bool paused) => (paused ? GoToOfflineAction : ReturnToOnlineAction)();
}
