/*
 * Keeps three counters that FighterWatch raises, and sums them anew on each read of Total.
 */
namespace Topple.Simulation.Tournament;

/// <summary>Pick-ups taken, by kind.</summary>
public sealed class PickUpCounts
{
    public int Bomb { get; set; }

    public int SizeUp { get; set; }

    public int SpeedUp { get; set; }

    public int Total => Bomb + SizeUp + SpeedUp;
}
