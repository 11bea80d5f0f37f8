/*
 * Compares the generated win and loss sounds by length, by loudness at the volume each is played
 * at, and by how quietly they end.
 */
using Topple.Content.Sounds;

namespace Topple.Tests.Content;

public sealed class OutcomeStingsTests
{
    /// <summary>The outcome banner plays the loss's sting at this volume, the win's at full.</summary>
    private const float LossVolume = 0.6f;

    [Fact]
    public void The_win_fanfare_outlasts_and_outsounds_the_softer_sting_of_a_loss()
    {
        var win = OutcomeStings.Win();
        var loss = OutcomeStings.Loss();

        Assert.InRange(win.Length, 1.2f, 2.5f);
        Assert.InRange(loss.Length, 0.5f, win.Length - 0.3f);
        Assert.True(Loudness(loss.Samples) * LossVolume < Loudness(win.Samples) * 0.8f, $"loss {Loudness(loss.Samples) * LossVolume:F3} against win {Loudness(win.Samples):F3}");
        Assert.All([win, loss], clip => Assert.True(Loudness(clip.Samples[^400..]) < 0.01f, $"{clip.Name} should fade out, not stop dead"));
    }

    /// <summary>
    /// Root mean square, so the sign of a sample does not matter: 0.3 and -0.4 give √(0.25 / 2),
    /// about 0.354. An empty span gives NaN, which fails every comparison here.
    /// </summary>
    private static float Loudness(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * sample;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
