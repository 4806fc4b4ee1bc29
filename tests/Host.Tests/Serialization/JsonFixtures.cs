/*
 * Supplies data types for serialization tests, covering public, private, static and attributed
 * fields, nested objects, lists, structs and asset references. The initial values differ from the
 * type defaults in many fields, so a value lost on the way can be noticed.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Serialization;

/// <summary>
/// Auto is 7, not 2, so a member's position and its numeric value cannot be confused.
/// </summary>
public enum Mode { Off, On, Auto = 7 }

sealed class CharacterAsset : DataAsset;

sealed class SelectionRecord : DataAsset
{
    [Stored] string _guid = "";
    public CharacterAsset? selectedCharacter;
    [NotStored] public string characterID = "gunner";

    public string Guid { get => _guid; set => _guid = value; }
}

[Serializable]
class Nested : IStoreCallbacks
{
    public int value = 1;
    public string label = "n";
    [NonSerialized] public int stores, loads;

    public void OnBeforeStore() => stores++;
    public void OnAfterLoad() => loads++;
}

[Serializable]
struct Pair
{
    public float a;
    public int b;
}

sealed class Record
{
    public int count = 3;
    public float speed = 0.1f;
    public bool flag;
    public Mode mode = Mode.Auto;
    public string? text = "say \"hi\" – ünïcode";
    public Vector3 pos = new(1, -2, 3.5f);
    public Quaternion rot = Quaternion.Identity;
    public Color tint = new(2, 0.5f, 0, 1);
    public int[] numbers = [1, 2, 3];
    public List<Nested> items = [new() { value = 5, label = "five" }];
    public Nested nested = new();
    public Pair pair = new() { a = 1.5f, b = 2 };
    /// <summary>
    /// This value needs 63 bits and would be rounded if it passed through a double.
    /// </summary>
    public long big = long.MaxValue;
    /// <summary>
    /// JSON has no literal for NaN.
    /// </summary>
    public float nan = float.NaN;
    public CharacterAsset? reference;
    [Stored] int hidden = 9;
    int unmarked = 4;
    [NotStored] public int skipped = 8;
    public static int shared = 6;

    public int Hidden { get => hidden; set => hidden = value; }
    public int Unmarked => unmarked;
}
