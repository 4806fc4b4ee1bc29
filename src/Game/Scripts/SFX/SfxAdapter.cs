using System.Numerics;

/// <summary>What a component holds to make a one-shot sound through the scene's manager.</summary>
[Serializable]
public class SfxAdapter
{
    public bool Active = true;
    public SfxData SfxData = new();

    public void FunctionPlay()
    {
        if (!Active || SfxData == null || SfxData.clip == null) return;
        var manager = SfxManager.instance;
        if (manager != null) manager.PlaySFX(SfxData);
    }

    public void FunctionPlay(Vector3 position)
    {
        if (!Active || SfxData == null || SfxData.clip == null) return;
        var manager = SfxManager.instance;
        if (manager != null) manager.PlaySFX(SfxData, position);
    }
}
