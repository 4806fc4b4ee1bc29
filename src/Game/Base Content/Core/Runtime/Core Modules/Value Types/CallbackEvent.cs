using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>Binds a parameterless callback to an event, chosen by name, of another component.</summary>
    [Serializable]
    public class CallbackEvent
    {
        public Component? target;
        public string? eventName;

        /// <summary>Adds a handler to every public or non-public instance event of the target with the stored name.</summary>
        public void RegisterCallback(Action? callback)
        {
            if (target == null) return;
            new CallbackEventBinder(() => callback?.Invoke()).Bind(target, eventName, includeNonPublic: true);
        }

        public Component? GetTarget() => target;
        public void SetTarget(Component? value) => target = value;
        public string? GetEventName() => eventName;
        public void SetEventName(string? value) => eventName = value;
    }
}
