namespace Corvane.Scripts.Utilities.ConstantValues;

/// <summary>Unused: the in-house store's keys are those of CorvaneSaveKeys.</summary>
public static class SaveKeys
{
}
