namespace Quarnfeld.Host.UI;

/// <summary>Where the interface toolkit reads pointers and keys; the backend sets it, tests set a scripted source.</summary>
public static class UIInput
{
    static IPointerSource _source = new ScriptedPointerSource();

    /// <summary>The active pointer source (a scripted one until a backend sets its own).</summary>
    public static IPointerSource Source
    {
        get => _source;
        set { if (value == null) { Log.Warning("UIInput.Source cannot be null; kept the current source."); return; } _source = value; UIModule.Ensure(); }
    }
}
