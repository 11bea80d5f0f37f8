namespace Engine.Rendering;

/// <summary>
/// Colour of one face of a lathed mesh: <paramref name="around"/> is the angle around the axis as a
/// fraction of a turn (0..1), <paramref name="band"/> the index of the profile segment.
/// </summary>
public delegate Color LathePaint(float around, int band);
