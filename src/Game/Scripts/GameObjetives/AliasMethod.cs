/*
 * Picks an index at random in proportion to a list of weights. CreateAliasTables copies the
 * frequencies into an array and Build turns them into prob_table and aliast, which TakeObject
 * reads with two random numbers however long the list is. The tables belong to whichever list was
 * built last, so they have to be rebuilt after a frequency changes; GameFlowScript does this for
 * each draw of the mission car.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Draws an index from weighted entries in constant time (Vose's alias tables).</summary>
public class AliasMethod : Behaviour
{
    public List<ObjectFrequency> objectsFrequency = new();
    public List<ItemFrequency> itemsFrequency = new();
    public float[] prob_table = [];
    public int[] aliast = [];
    public bool createAtStart;

    public List<ObjectFrequency> ObjectsFrequency { get => objectsFrequency; set => objectsFrequency = value; }
    public List<ItemFrequency> ItemsFrequency { get => itemsFrequency; set => itemsFrequency = value; }

    protected override void Start()
    {
        if (createAtStart) CreateAliasTables();
    }

    public void CreateAliasTables()
    {
        var weights = new float[objectsFrequency.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = objectsFrequency[i].frequency;
        Build(weights, " - prro, no hay nada... :'u");
    }

    public void CreateAliasTables(List<ItemFrequency> items)
    {
        var weights = new float[items.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = items[i].frequency;
        Build(weights, "prro, no hay nada... :'v");
    }

    void Build(float[] weights, string emptyMessage)
    {
        int n = weights.Length;
        var scaled = new float[n];
        prob_table = new float[n];
        aliast = new int[n];
        var large = new Queue<int>();
        var small = new Queue<int>();

        float total = 0;
        for (int i = 0; i < n; i++) total += weights[i];

        if (total > 0)
        {
            for (int i = 0; i < n; i++)
            {
                // Scaling makes the average entry 1. Weights 1 and 3 become 0.5 and 1.5; entry 0
                // keeps 0.5 of its column and gives the rest to entry 1, whose remainder is 1.5 +
                // 0.5 - 1 = 1. Entry 0 is then drawn in half of half the cases, 25 percent, and
                // entry 1 in 75.
                scaled[i] = weights[i] / total * n;
                if (scaled[i] >= 1) large.Enqueue(i); else small.Enqueue(i);
            }
        }
        else
        {
            Log.Info(emptyMessage);
        }

        while (large.Count > 0 && small.Count > 0)
        {
            int l = large.Dequeue();
            int s = small.Dequeue();
            prob_table[s] = scaled[s];
            aliast[s] = l;
            scaled[l] = scaled[l] + scaled[s] - 1;
            if (scaled[l] >= 1) large.Enqueue(l); else small.Enqueue(l);
        }

        // Whatever is left would be exactly 1 but for rounding, so it gets a full column and its
        // alias is never consulted.
        while (large.Count > 0) { int i = large.Dequeue(); scaled[i] = 1; prob_table[i] = 1; }
        while (small.Count > 0) { int i = small.Dequeue(); scaled[i] = 1; prob_table[i] = 1; }
    }

    /// <summary>A weighted index; with no entries there is nothing to draw and the answer is -1, with a warning.</summary>
    public int TakeObject()
    {
        int n = prob_table.Length;
        if (n == 0)
        {
            Log.Warning("AliasMethod: no entries to draw from.");
            return -1;
        }
        // First a column is chosen evenly, then u decides between its own index and its alias.
        int i = Rng.Range(0, n);
        float u = Rng.Range(0f, 1f);
        return u <= prob_table[i] ? i : aliast[i];
    }

    public float TotalWeight(List<ObjectFrequency> list)
    {
        float t = 0;
        foreach (var e in list) t += e.frequency;
        return t;
    }

    public float TotalWeight(List<ItemFrequency> list)
    {
        float t = 0;
        foreach (var e in list) t += e.frequency;
        return t;
    }

    public void PopulateItems(PoolObject[] items) { }
}
