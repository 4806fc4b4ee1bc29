using InteractiveSystem.Interaction;
using Quarnfeld.Host;

/// <summary>One armour kind: the points it gives and the sound of picking it up; its id names the model to show.</summary>
public class ArmorScriptableObject : BaseInteractiveScriptableObject
{
    public float armorPoints;
    public AudioClip? grabSFX;

    // An armour keeps whatever bridge its asset stores.
    public override void OverrideButtonBridge() { }
}
