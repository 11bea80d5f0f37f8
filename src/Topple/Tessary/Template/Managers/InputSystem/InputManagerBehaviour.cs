using Engine.Core;

namespace Tessary.Template.Scripts.Managers.InputSystem;

/// <summary>Gives the input manager its per-frame tick.</summary>
public sealed class InputManagerBehaviour : Component
{
    private Action onUpdate = static () => { };

    public void RegisterInputManager(Action action) => onUpdate += action;

    protected override void Update() => onUpdate();
}
