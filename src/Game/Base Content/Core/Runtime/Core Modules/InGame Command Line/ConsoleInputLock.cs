using System.Reflection;
using Quarnfeld.Host.Reflection;

namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>Reaches the framework's input receiver (map switching and its re-enable veto) without a compile-time link to it.</summary>
    /// <remarks>The receiver is looked up once by its fixed full name in our own assemblies; without it the console's map lock does nothing.</remarks>
    internal sealed class ConsoleInputLock
    {
        internal static string ReceiverTypeName = "NimbrelFPSRuntime.CoreModules.InputReceiver";

        readonly MethodInfo? enableMap, disableMap;
        readonly EventInfo? predicateEvent;
        Delegate? registered;

        public ConsoleInputLock()
        {
            Type? receiver = null;
            foreach (var t in TypeCatalog.Types) if (t.FullName == ReceiverTypeName) { receiver = t; break; }
            if (receiver == null) return;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
            enableMap = receiver.GetMethod("EnableMap", flags, [typeof(string)]);
            disableMap = receiver.GetMethod("DisableMap", flags, [typeof(string)]);
            predicateEvent = receiver.GetEvent("EnableMapPredicate", flags);
        }

        public bool Available => enableMap != null && disableMap != null;

        public void EnableMap(string name) => enableMap?.Invoke(null, [name]);

        public void DisableMap(string name) => disableMap?.Invoke(null, [name]);

        /// <summary>Adds the veto (once), converted to the receiver's own predicate type.</summary>
        public void AddVeto(Func<string, bool> predicate)
        {
            if (predicateEvent?.EventHandlerType is not { } handlerType || registered != null) return;
            try { registered = Delegate.CreateDelegate(handlerType, predicate.Target, predicate.Method); }
            catch (ArgumentException) { return; }
            predicateEvent.AddEventHandler(null, registered);
        }

        public void RemoveVeto()
        {
            if (predicateEvent == null || registered == null) return;
            predicateEvent.RemoveEventHandler(null, registered);
            registered = null;
        }
    }
}
