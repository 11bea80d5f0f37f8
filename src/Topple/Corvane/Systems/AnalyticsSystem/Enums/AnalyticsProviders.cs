/*
 * Gives each service its own bit, so MetricsService | InstallTracker is 5.
 */
namespace Corvane.Scripts.Systems.AnalyticsSystem.Enums;

[Flags]
public enum AnalyticsProviders : short
{
    MetricsService = 1,
    AttributionService = 2,
    InstallTracker = 4,
}
