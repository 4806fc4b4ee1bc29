namespace Quarnfeld.Host;

public abstract partial class Behaviour
{
    /// <summary>Host-side setup run before the behaviour's own Awake (modules override this, never game code).</summary>
    internal virtual void OnHostAwake() { }
    /// <summary>Host-side registration run before the behaviour's own OnEnable.</summary>
    internal virtual void OnHostEnable() { }
    /// <summary>Host-side unregistration run after the behaviour's own OnDisable.</summary>
    internal virtual void OnHostDisable() { }
    /// <summary>Host-side teardown run after the behaviour's own OnDestroy.</summary>
    internal virtual void OnHostDestroy() { }
}
