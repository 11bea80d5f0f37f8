namespace Tessary.Template.Scripts.Managers;

/// <summary>One step of the template's start-up: the manager it starts, how, and the managers it needs started first.</summary>
internal sealed class TemplateStep(Type manager, Action run, params Type[] needs)
{
    public Type Manager { get; } = manager;

    public Action Run { get; } = run;

    public IReadOnlyList<Type> Needs { get; } = needs;
}
