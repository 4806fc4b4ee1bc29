using Quarnfeld.Host;

/// <summary>Keeps a desktop-only control (the quit button) shown on the Windows desktop player.</summary>
public class PCOnlyScript : Behaviour
{
    protected override void Awake()
    {
        if (!Application.IsMobilePlatform && Application.Platform == "Windows") GameObject.SetActive(true);
    }

    public void LeaveApplication() => Application.Quit();
}
