/*
 * Declares callback types without arguments or results, so a call itself is the whole message.
 */
namespace Corvane.Scripts.Systems.OfflineSystem;

public delegate void GoToOfflineDelegate();

public delegate void OfflineThresholdPassedDelegate();

public delegate void ReturnToOnlineDelegate();
