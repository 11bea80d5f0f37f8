namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The template currency amount was set: the new amount and new minus old.</summary>
public record struct CurrencyAmountChangeEvent(int Amount, int DeltaAmount) : IParameterizedEvent;
