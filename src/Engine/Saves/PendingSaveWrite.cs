namespace Engine.Saves;

/// <summary>
/// One change waiting for the save file: a value written under a key, a key removed (no value), or a
/// whole store cleared (no key, no value).
/// </summary>
internal readonly record struct PendingSaveWrite(string Store, string? Key, SaveValueKind Kind, object? Value);
