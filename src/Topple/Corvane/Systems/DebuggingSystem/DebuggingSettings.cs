using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>Whether this build logs, and with that brings up the debug tools.</summary>
public sealed class DebuggingSettings : SettingsAsset
{
    [Authored]
    private bool logsEnabled;

    public bool LogsEnabled => logsEnabled;
}
