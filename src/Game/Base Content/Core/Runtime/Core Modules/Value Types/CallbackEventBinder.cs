/*
 * Connects one parameterless action to events found by name through reflection. Bind looks up the
 * matching events, picks a wrapper with the same parameter count, has it adapted to the event's
 * delegate type and adds the result to the target. An event that fails one of these steps is
 * passed over, and the search goes on.
 */
using System.Reflection;
using Quarnfeld.Host;
using Quarnfeld.Host.Reflection;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>Adds one firing closure to every event of a target that bears a given name.</summary>
    /// <remarks>The wrappers ignore the event's own arguments; they are cached per closure, one per parameter count.</remarks>
    internal sealed class CallbackEventBinder
    {
        readonly Action fire;
        Action? wrapper0;
        Action<object?>? wrapper1;
        Action<object?, object?>? wrapper2;
        Action<object?, object?, object?>? wrapper3;

        public CallbackEventBinder(Action fire) => this.fire = fire;

        public void Bind(Component? target, string? eventName, bool includeNonPublic)
        {
            if (target == null || eventName == null) return;
            var flags = BindingFlags.Instance | BindingFlags.Public | (includeNonPublic ? BindingFlags.NonPublic : 0);
            foreach (var ev in TypeMembers.FindEvents(target.GetType(), eventName, flags))
            {
                var handlerType = ev.EventHandlerType;
                if (handlerType == null) continue;
                // The count decides the wrapper: a handler taking a sender and arguments has two
                // parameters and gets wrapper2.
                var wrapper = Wrapper(HandlerAdapters.ParameterCount(handlerType));
                if (wrapper == null) continue;
                if (HandlerAdapters.TryCreateForwarding(handlerType, wrapper, out var handler))
                    HandlerAdapters.TryAdd(target, ev, handler);
            }
        }

        /// <summary>
        /// Creates each wrapper on first use and reuses it for later events of the same count. More
        /// than three parameters gives null, which makes Bind skip the event.
        /// </summary>
        Delegate? Wrapper(int count) => count switch
        {
            0 => wrapper0 ??= fire,
            1 => wrapper1 ??= _ => fire(),
            2 => wrapper2 ??= (_, _) => fire(),
            3 => wrapper3 ??= (_, _, _) => fire(),
            _ => null,
        };
    }
}
