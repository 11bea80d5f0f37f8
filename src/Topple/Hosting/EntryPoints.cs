using Corvane.Scripts.Systems;
using Engine.Core;
using Engine.Diagnostics;
using Game.Characters;
using Tessary.Template.Scripts.Managers;
using TemplateGraphics = Tessary.Template.Scripts.Utilities.GraphicsManager;

namespace Topple.Hosting;

/// <summary>
/// The start-up entry points, run by the host before the first scene loads, in this order:
/// 1. the template graphics set-up (frame rate 60, no vertical sync);
/// 2. the in-house framework, which switches the debug log first and whose graphics profiles
///    must win on phones, so it runs after the template's fixed 60;
/// 3. the template framework;
/// 4. the computer opponents' settings.
/// A fault ends only its own entry point, as a fault in one initializer stops only its own service
/// and those that depend on it; bad data is logged in one line (with its trace only for --debug).
/// </summary>
public static class EntryPoints
{
    [KeptAcrossRuns]
    private static readonly (string Name, Action Run)[] ordered =
    [
        ("Template graphics set-up", TemplateGraphics.Initialize),
        ("In-house framework start-up", CorvaneCore.Initialize),
        ("Template framework start-up", GlobalManager.Initialize),
        ("Computer opponents' settings", CharacterAI.InitializeSettings),
    ];

    public static void RunAll()
    {
        foreach (var (name, run) in ordered)
        {
            try
            {
                run();
            }
            catch (Exception fault)
            {
                Log.Exception(fault, name);
            }
        }
    }
}
