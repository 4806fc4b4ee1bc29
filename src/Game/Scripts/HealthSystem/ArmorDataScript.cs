using Quarnfeld.Host;

/// <summary>Marks an armour model with the key it is registered under.</summary>
public class ArmorDataScript : Behaviour
{
    public string armorId = string.Empty;
}
