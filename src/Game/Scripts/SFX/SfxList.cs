using Quarnfeld.Host;

/// <summary>A list of sounds played by index or all at once.</summary>
public class SfxList : Behaviour
{
    public List<SfxAdapter> sfxAdapter = new();

    public void CallAllSfxs()
    {
        foreach (var s in sfxAdapter) s?.FunctionPlay();
    }

    public void Call_IndexSound(int Value)
    {
        if (Value < 0 || Value >= sfxAdapter.Count) { Log.Warning($"SfxList on '{GameObject.Name}': no sound at index {Value}."); return; }
        sfxAdapter[Value]?.FunctionPlay();
    }
}
