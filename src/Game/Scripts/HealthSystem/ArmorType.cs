/// <summary>What a first-person armour pickup protects.</summary>
public enum ArmorType
{
    head = 0,
    body = 1,
    mixed = 2,
}
