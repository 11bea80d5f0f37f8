using Engine.Core;
using Engine.Scenes;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>Sits in the boot scene (build index 0) and hands over to the game scene.</summary>
public sealed class BootScene : Component
{
    protected override void Start()
    {
        if (SceneManager.SceneCountInBuild > 1)
        {
            SceneManager.LoadScene(1);
        }
    }
}
