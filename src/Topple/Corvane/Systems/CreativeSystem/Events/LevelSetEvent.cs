namespace Corvane.Scripts.Systems.CreativeSystem.Events;

/// <summary>The debug console's level variable changed; published on the in-house bus.</summary>
public record struct LevelSetEvent(int Level);
