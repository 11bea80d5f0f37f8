/*
 * Gives the event choices explicit numbers, held as short.
 */
namespace Corvane.Scripts.Systems.AnalyticsSystem.Enums;

public enum AllEvents : short
{
    New = 0,
    LevelStartEvent = 1,
}
