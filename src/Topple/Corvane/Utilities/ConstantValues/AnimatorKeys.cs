namespace Corvane.Scripts.Utilities.ConstantValues;

/// <summary>Animation parameters of the in-house screens; none are used yet.</summary>
public static class AnimatorKeys
{
}
