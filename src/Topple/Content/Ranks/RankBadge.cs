using Engine.Rendering;

namespace Topple.Content.Ranks;

/// <summary>One rank's badge as authored: its shape, colours and the number of stars across it.</summary>
public sealed record RankBadge(string Name, SpriteShape Shape, Color Fill, Color Outline, int Stars);
