using Quarnfeld.Host;

/// <summary>Switches on one of its candidate character models at random.</summary>
public class RandomPlayerHolder : Behaviour
{
    public GameObject?[] models = [];

    protected override void Awake()
    {
        if (models.Length == 0) return;
        models[Rng.Range(0, models.Length)]?.SetActive(true);
    }
}
