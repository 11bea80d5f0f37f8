using Engine.Core;
using Engine.Device;
using Engine.Timing;

namespace Engine.Raylib.TestHost;

/// <summary>Quits the game once frame <see cref="Frame"/> has run, as a game that ends by itself would.</summary>
public sealed class QuitAtFrame : Component
{
    public int Frame { get; set; }

    protected override void Update()
    {
        if (Time.FrameCount >= Frame)
        {
            Application.Quit();
        }
    }
}
