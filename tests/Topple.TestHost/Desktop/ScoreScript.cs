using Engine.Core;
using Tessary.Template.Scripts.Managers.ScoreSystem;

namespace Topple.TestHost.Desktop;

/// <summary>Kept across scene loads: at a given frame it adds one to the player's score, as a kill does, so a screenshot can catch the "+1".</summary>
public sealed class ScoreScript : Component
{
    private int atFrame;
    private int frame;

    public static void Install(int atFrame)
    {
        var holder = new SceneObject("Score Script");
        holder.KeepAcrossLoads();
        holder.AddComponent<ScoreScript>().atFrame = atFrame;
    }

    protected override void LateUpdate()
    {
        if (++frame == atFrame)
        {
            ScoreManager.Score++;
        }
    }
}
