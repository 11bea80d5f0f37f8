namespace Tessary.Template.Scripts.Utilities;

/// <summary>Parameters of the user interface's animation controller.</summary>
public static class AnimatorKeys
{
    public const string MenuState = "Menu State";
    public const string NotifyNewSkin = "Notify New Skin";
    public const string TutorialTrigger = "Tutorial Trigger";
}
