namespace Engine.UI.Input;

/// <summary>A clipboard of the process alone: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
