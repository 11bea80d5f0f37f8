/*
 * Selects whether the frame-rate counter draws; it keeps measuring either way.
 */
namespace Corvane.Scripts.Systems.DebuggingSystem;

public enum FpsCounterMode
{
    Hidden = 0,
    Shown = 1,
}
