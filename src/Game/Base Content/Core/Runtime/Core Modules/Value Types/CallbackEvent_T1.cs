using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>Binds a callback of one argument to a public event of another component; the stored argument is read at each firing.</summary>
    [Serializable]
    public class CallbackEvent<T>
    {
        public Component? target;
        public string? eventName;
        public T arg = default!;

        public void RegisterCallback(Action<T>? callback)
        {
            if (target == null) return;
            new CallbackEventBinder(() => callback?.Invoke(arg)).Bind(target, eventName, includeNonPublic: false);
        }

        public Component? GetTarget() => target;
        public void SetTarget(Component? value) => target = value;
        public string? GetEventName() => eventName;
        public void SetEventName(string? value) => eventName = value;
        public T GetArg() => arg;
        public void SetArg(T value) => arg = value;
    }
}
