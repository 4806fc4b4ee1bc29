using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>Carries the interact input to the objects bound to it: hold started, released, and performed.</summary>
    public abstract class BaseButtonBridgeSO : DataAsset, IButtonBridge
    {
        [NotStored] public Action? startedCallback;
        [NotStored] public Action? cancelledCallback;
        [NotStored] public Action? invokedCallback;

        public void RaiseStartEvent() => startedCallback?.Invoke();

        public void RaiseCancelEvent() => cancelledCallback?.Invoke();

        public void RaiseInvokeEvent() => invokedCallback?.Invoke();

        public void AddInvokedListener(Action listener) => invokedCallback += listener;

        public void RemoveInvokedListener(Action listener) => invokedCallback -= listener;
    }
}
