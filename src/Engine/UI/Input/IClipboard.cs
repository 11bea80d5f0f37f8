namespace Engine.UI.Input;

public interface IClipboard
{
    /// <summary>The clipboard's text, or empty.</summary>
    string GetText();

    void SetText(string text);
}
