using Quarnfeld.Host;

/// <summary>Marks the object that damage readouts hang from; no behaviour of its own.</summary>
public class DamageCalculatorListener : Behaviour { }
