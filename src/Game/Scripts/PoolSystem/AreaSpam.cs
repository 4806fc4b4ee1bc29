/*
 * Draws array indices without repeats at start and activates the objects they point to; a null
 * slot uses up a draw without showing anything.
 */
using Quarnfeld.Host;

/// <summary>Switches on a number of distinct, already placed loot objects at start.</summary>
public class AreaSpam : Behaviour
{
    public GameObject?[] lootActive = [];
    public int maxLootActive;
    public int getGen;

    protected override void Start()
    {
        if (maxLootActive > lootActive.Length)
        {
            Log.Info("Error: El loot llamado es superior al array");
            maxLootActive = lootActive.Length;
            return;
        }
        var left = new List<int>(lootActive.Length);
        for (int i = 0; i < lootActive.Length; i++) left.Add(i);
        for (int k = 0; k < maxLootActive; k++)
        {
            int j = Rng.Range(0, left.Count);
            getGen = left[j];
            // Removing the drawn index keeps later draws distinct: with [0, 1, 2] and j = 1, [0,
            // 2] remains.
            left.RemoveAt(j);
            lootActive[getGen]?.SetActive(true);
        }
    }
}
