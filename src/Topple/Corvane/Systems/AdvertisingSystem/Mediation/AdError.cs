namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>Why the mediation SDK could not load or show an advert.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -24;

    public override string ToString() => $"{Code} {Message}";
}
