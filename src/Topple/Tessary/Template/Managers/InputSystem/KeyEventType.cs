namespace Tessary.Template.Scripts.Managers.InputSystem;

/// <summary>Which moment of a key a subscription listens for.</summary>
public enum KeyEventType
{
    /// <summary>The frame the key goes down.</summary>
    KeyDown = 0,

    /// <summary>Every frame the key is held.</summary>
    KeyHold = 1,

    /// <summary>The frame the key is released.</summary>
    KeyUp = 2,
}
