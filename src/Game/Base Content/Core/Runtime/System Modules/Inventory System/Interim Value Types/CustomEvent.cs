/*
 * Turns stored names and arguments into a reflected method call. Initialize must run first: it
 * finds the owner's component by type name, then converts the arguments and looks for a method
 * whose name and parameter types fit them. Invoke then uses the cached target, method and argument
 * array, and does nothing while the target or method is missing. Later edits to the stored fields
 * take effect only after another Initialize.
 */
using System.Numerics;
using System.Reflection;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>A stored method call: a component type name, a method name and typed arguments, bound to an owner at run time.</summary>
    [Serializable]
    public class CustomEvent
    {
        [Serializable]
        public struct Parameter
        {
            public enum ParameterType { Float = 0, Integer = 1, Boolean = 2, String = 3, Vector3 = 4, Object = 5 }

            /// <summary>
            /// Selects which one of the fields below is read; the others are ignored.
            /// </summary>
            public ParameterType parameterType;
            public float floatParameter;
            public int integerParameter;
            public bool booleanParameter;
            public string stringParameter;
            public Vector3 vector3Parameter;
            public HostObject? objectParameter;
        }

        public string type = "";
        public string function = "";
        public List<Parameter> parameters = new();

        /// <summary>
        /// Run-time binding, rebuilt by Initialize and left out of the stored data.
        /// </summary>
        [NonSerialized] object? eventTarget;
        [NonSerialized] MethodInfo? callbackEvent;
        [NonSerialized] List<object?>? eventParameters;
        [NonSerialized] object?[]? argumentArray;

        public void Initialize(Component owner)
        {
            InitializeTarget(owner);
            // Must follow the target search, since the method is looked up on the target's type.
            InitializeCallback();
        }

        public void InitializeTarget(Component owner)
        {
            eventTarget = null;
            if (owner == null || string.IsNullOrEmpty(type)) return;
            var list = new List<Component>();
            owner.GameObject.GetComponents(list);
            // Compares the short class name, without namespace or base types, and takes the first
            // component that matches.
            foreach (var c in list) if (c.GetType().Name == type) { eventTarget = c; break; }
        }

        public void InitializeCallback()
        {
            if (eventTarget == null)
            {
                // Kept per call: a shared empty list would let one call's edits leak into every other.
                parameters = new List<Parameter>();
                eventParameters = new List<object?>();
                argumentArray = [];
                return;
            }
            eventParameters = GetObjectParametersRepresentation(parameters);
            argumentArray = eventParameters?.ToArray();
            // DeclaredOnly limits each pass to one type's own methods; walking BaseType then also
            // reaches private methods of base classes, which a lookup on the derived type would
            // leave out.
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = eventTarget.GetType(); t != null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(all))
                {
                    if (m.Name != function) continue;
                    var ps = m.GetParameters();
                    if (eventParameters == null || ps.Length != eventParameters.Count) continue;
                    bool match = true;
                    // Types must be identical, with no widening: Float and Integer arguments fit
                    // (float, int) but not (double, int). A null argument has no type and so never
                    // matches.
                    for (int i = 0; i < ps.Length && match; i++) match = eventParameters[i]?.GetType() == ps[i].ParameterType;
                    if (match) callbackEvent = m;
                }
            }
        }

        public void Invoke()
        {
            if (eventTarget == null || callbackEvent == null) return;
            // Reflection wraps an exception thrown by the called method, so the inner one carries
            // the useful message. It is logged here and does not reach the caller.
            try { callbackEvent.Invoke(callbackEvent.IsStatic ? null : eventTarget, argumentArray); }
            catch (TargetInvocationException e) { Log.Error($"Stored call '{type}.{function}' failed: {e.InnerException?.Message}"); }
        }

        public static List<object?>? GetObjectParametersRepresentation(List<Parameter>? list)
        {
            if (list == null) return null;
            var r = new List<object?>(list.Count);
            foreach (var p in list)
            {
                // The arms share no common type, so each is boxed as it is: an Integer stays an
                // int, which the exact type match in InitializeCallback depends on.
                r.Add(p.parameterType switch
                {
                    Parameter.ParameterType.Float => p.floatParameter,
                    Parameter.ParameterType.Integer => p.integerParameter,
                    Parameter.ParameterType.Boolean => p.booleanParameter,
                    Parameter.ParameterType.String => p.stringParameter,
                    Parameter.ParameterType.Vector3 => p.vector3Parameter,
                    Parameter.ParameterType.Object => p.objectParameter,
                    _ => null,
                });
            }
            return r;
        }
    }
}
