/*
 * While enabled, it listens for the restart call on the game controller channel and pushes the
 * pool object found beside it; without a channel or a pool object nothing happens.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Returns its pooled object to the pool when the match restarts.</summary>
public class PushResetScript : Behaviour
{
    public NewGameControllerChannelSO? NewGameControllerSO;
    [NotStored] public PoolObject? my_po;

    protected override void OnEnable()
    {
        my_po = GetComponent<PoolObject>();
        if (NewGameControllerSO != null) NewGameControllerSO.OnCallRestartGame += ResetPush;
    }

    protected override void OnDisable()
    {
        if (NewGameControllerSO != null) NewGameControllerSO.OnCallRestartGame -= ResetPush;
    }

    public void ResetPush() => my_po?.Push();
}
