/*
 * Turns the enter, leave and interact callbacks of one interactable's event asset into clips.
 * Enabling subscribes and disabling unsubscribes, while each handler decides whether the call
 * concerns its object. All three handlers share the adapter's SfxData: they write their clip into
 * it just before playing, so the last clip stays set afterwards.
 */
using InteractiveSystem.Interaction;
using Quarnfeld.Host;

/// <summary>Plays one interactable's enter, leave and interacted clips through a sound-effect adapter.</summary>
public class InteractiveObjectSoundManager : Behaviour
{
    public AudioClip? show;
    public AudioClip? hide;
    public AudioClip? pushed;
    public InteractiveObjectScript? myobject;
    public SfxAdapter mySFXA = new();

    /// <summary>
    /// Remembers the asset actually subscribed to, so disabling detaches from it even if myobject
    /// or its asset was changed in between.
    /// </summary>
    BaseInteractionEventSO? _bound;
    Action<InteractiveObjectScript>? _show, _hide, _pushed;

    protected override void OnEnable()
    {
        _bound = myobject != null ? myobject.baseInteractuableEvent : null;
        if (_bound == null) return;
        _show ??= PlayShowClip;
        _hide ??= PlayHideClip;
        _pushed ??= PlayPushedClip;
        _bound.EnterObjectCallback += _show;
        _bound.LeaveObjectCallback += _hide;
        _bound.InteractedObjectCallback += _pushed;
    }

    protected override void OnDisable()
    {
        if (_bound == null) return;
        _bound.EnterObjectCallback -= _show;
        _bound.LeaveObjectCallback -= _hide;
        _bound.InteractedObjectCallback -= _pushed;
        _bound = null;
    }

    public void PlayShowClip(InteractiveObjectScript obj)
    {
        // Interactables can share one event asset, so calls raised for another object are dropped
        // here.
        if (obj != myobject || mySFXA.SfxData == null) return;
        mySFXA.SfxData.clip = show;
        // Enter plays at this object's position, while leave and interacted pass no position.
        mySFXA.FunctionPlay(Transform.Position);
    }

    public void PlayHideClip(InteractiveObjectScript obj)
    {
        if (obj != myobject || mySFXA.SfxData == null) return;
        mySFXA.SfxData.clip = hide;
        mySFXA.FunctionPlay();
    }

    // Matches by object name, so every interactable named like the served one plays it.
    public void PlayPushedClip(InteractiveObjectScript obj)
    {
        if (obj == null || myobject == null || obj.GameObject.Name != myobject.GameObject.Name || mySFXA.SfxData == null) return;
        Log.Info(GameObject.Name + " played the clip");
        mySFXA.SfxData.clip = pushed;
        mySFXA.FunctionPlay();
    }
}
