/*
 * OfflineManager raises this once the time away and rate are set.
 */
namespace Corvane.Scripts.Systems.OfflineSystem;

public delegate void ReturnToOnlineDelegate();
