namespace Topple.Content.Looks;

/// <summary>Which part of a ball look a face belongs to.</summary>
public enum BallPart
{
    Shell = 0,
    Band = 1,
    Cap = 2,
}
