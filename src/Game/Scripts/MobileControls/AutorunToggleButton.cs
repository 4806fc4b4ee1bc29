/// <summary>The auto-run latch; the pawn controller listens to the last one created.</summary>
public class AutorunToggleButton : ToggleScript
{
    public static AutorunToggleButton? instance;

    public AutorunToggleButton() => lastId = -2;

    protected override void Awake() => instance = this;

    public static void AddToggleEvent(Action<bool> listener) => instance?.ToggleEvent.AddListener(listener);

    public static void RemoveToggleEvent(Action<bool> listener) => instance?.ToggleEvent.RemoveListener(listener);
}
