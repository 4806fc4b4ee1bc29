/// <summary>What the input record needs of an interaction button bridge: its three raises and its invoked list.</summary>
public interface IButtonBridge
{
    void RaiseStartEvent();
    void RaiseCancelEvent();
    void RaiseInvokeEvent();
    void AddInvokedListener(Action listener);
    void RemoveInvokedListener(Action listener);
}
