using Quarnfeld.Host;

/// <summary>A scene object and its draw weight.</summary>
[Serializable]
public class ObjectFrequency
{
    public GameObject? Object;
    public float frequency;

    public ObjectFrequency(GameObject? obj, float frequency)
    {
        Object = obj;
        this.frequency = frequency;
    }
}
