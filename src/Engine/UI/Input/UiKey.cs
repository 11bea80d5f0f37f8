namespace Engine.UI.Input;

/// <summary>The editing keys the interface reacts to (the backend maps Ctrl+V and Shift+Insert to <see cref="Paste"/>).</summary>
public enum UiKey
{
    Backspace = 0,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Paste,
}
