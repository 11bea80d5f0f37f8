/*
 * Pairs an authored mesh with an authored material behind read-only properties; either is null
 * while unassigned.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Tessary.Template.Scripts.Managers.CharactersSystem;

/// <summary>One look a fighter can wear.</summary>
public sealed class CharacterSettings : SettingsAsset
{
    [Authored]
    private Mesh? mesh;

    [Authored]
    private Material? material;

    public Mesh? Mesh => mesh;

    public Material? Material => material;
}
