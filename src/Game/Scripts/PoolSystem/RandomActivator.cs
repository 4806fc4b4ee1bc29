using Quarnfeld.Host;

/// <summary>Switches on one object of its list at random while enabled.</summary>
public class RandomActivator : Behaviour
{
    public List<GameObject?> objects = new();

    protected override void OnEnable()
    {
        if (objects.Count == 0) return;
        objects[Rng.Range(0, objects.Count)]?.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var o in objects) o?.SetActive(false);
    }
}
