using System.Numerics;
using Engine.Core;
using Engine.Data;
using Game.Characters;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>
/// What shows a kill or a bump makes no garbage once warmed up: the feed's lines, the pops, the flash, the shake
/// and the bump sparks are all made once and reused. Measured on the booted game's menu, whose own frames
/// allocate nothing, so every byte counted is theirs.
/// </summary>
public sealed class KnockoutAllocationTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Kills_and_bumps_after_the_first_few_allocate_nothing(bool kills, bool bumps)
    {
        game.Boot();
        game.Step(60);
        var bump = Resources.Load<SceneObject>("Characters/Character").GetComponent<BumpEffects>()!;
        string[] names = ["Player", "Zed", "Bumbly", "A rather long nickname"];

        void Kills(int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (kills)
                {
                    PubSub.Publish(new KnockoutEvent(names[i % names.Length], names[(i + 1) % names.Length], i % 2 == 0, i % 3 == 0, new Vector3(i, 0f, -i)));
                }

                if (bumps)
                {
                    bump.Show(new Vector3(0f, 0.6f, i), (i % 5) / 4f, withPlayer: i % 2 == 0);
                }

                game.Step(20);
            }

            // Through every line's and pop's end.
            game.Step(300);
        }

        // Enough to wake every pooled spark and use every line and pop once.
        Kills(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Kills(12);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 12 kills and bumps");
        Assert.Empty(game.Errors);
    }
}
