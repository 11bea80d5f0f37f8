namespace Engine.Saves;

/// <summary>The save file was written by a newer build; this one must neither read nor replace it.</summary>
internal sealed class NewerSaveFormatException(long found, long supported)
    : Exception($"save format {found}, this build reads format {supported}")
{
}
