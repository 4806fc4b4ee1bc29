/*
 * Connects a two-argument callback to an event found by name on another component. Set the target
 * and event name before RegisterCallback, which reads them once.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>Binds a callback of two arguments to a public or non-public event of another component.</summary>
    [Serializable]
    public class CallbackEvent<T1, T2>
    {
        public Component? target;
        public string? eventName;
        public T1 arg1 = default!;
        public T2 arg2 = default!;

        public void RegisterCallback(Action<T1, T2>? callback)
        {
            if (target == null) return;
            // The closure captures this object, not the argument values, so SetArg1 or SetArg2
            // after registration affects the next firing. A null callback makes the firing do
            // nothing.
            new CallbackEventBinder(() => callback?.Invoke(arg1, arg2)).Bind(target, eventName, includeNonPublic: true);
        }

        public Component? GetTarget() => target;
        public void SetTarget(Component? value) => target = value;
        public string? GetEventName() => eventName;
        public void SetEventName(string? value) => eventName = value;
        public T1 GetArg1() => arg1;
        public void SetArg1(T1 value) => arg1 = value;
        public T2 GetArg2() => arg2;
        public void SetArg2(T2 value) => arg2 = value;
    }
}
