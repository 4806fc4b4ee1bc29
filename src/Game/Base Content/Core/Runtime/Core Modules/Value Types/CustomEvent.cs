using System.Numerics;
using System.Reflection;
using Quarnfeld.Host;
using Quarnfeld.Host.Reflection;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>A stored method call: a component type name, a method name and typed arguments, bound by reflection.</summary>
    [Serializable]
    public class CustomEvent
    {
        [Serializable]
        public struct Parameter
        {
            public enum ParameterType { Float = 0, Integer = 1, Boolean = 2, String = 3, Vector3 = 4, Object = 5 }

            public ParameterType parameterType;
            public float floatParameter;
            public int integerParameter;
            public bool booleanParameter;
            public string? stringParameter;
            public Vector3 vector3Parameter;
            public HostObject? objectParameter;

            public readonly ParameterType GetParameterType() => parameterType;
            public void SetParameterType(ParameterType value) => parameterType = value;
            public readonly float GetFloatParameter() => floatParameter;
            public void SetFloatParameter(float value) => floatParameter = value;
            public readonly int GetIntegerParameter() => integerParameter;
            public void SetIntegerParameter(int value) => integerParameter = value;
            public readonly bool GetBoolParameter() => booleanParameter;
            public void SetBoolParameter(bool value) => booleanParameter = value;
            public readonly string? GetStringParameter() => stringParameter;
            public void SetStringParameter(string? value) => stringParameter = value;
            public readonly Vector3 GetVector3Parameter() => vector3Parameter;
            public void SetVector3Parameter(Vector3 value) => vector3Parameter = value;
            public readonly HostObject? GetObjectParameter() => objectParameter;
            public void SetObjectParameter(HostObject? value) => objectParameter = value;

            /// <summary>Argument types a stored call admits.</summary>
            public static bool IsValidType(Type? type) =>
                type != null && (type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string)
                                 || type == typeof(Vector3) || typeof(HostObject).IsAssignableFrom(type));
        }

        public static readonly List<Parameter> EmptyParameters = new();
        public static readonly List<object?> EmptyObjectParameters = new();

        public string? type;
        public string? function;
        public List<Parameter>? parameters = new();

        [NotStored] public object? eventTarget;
        [NotStored] public MethodCaller? callbackEvent;
        [NotStored] public List<object?>? eventParameters;

        public void Initialize(Component? owner)
        {
            InitializeTarget(owner);
            InitializeCallback();
        }

        /// <summary>Finds the component of the owner's object whose type name is <see cref="type"/>.</summary>
        public void InitializeTarget(Component? owner)
        {
            eventTarget = null;
            if (owner == null || string.IsNullOrEmpty(type)) return;
            var found = new List<Component>();
            owner.GameObject.GetComponents(found);
            foreach (var c in found)
            {
                if (c != null && c.GetType().Name == type) { eventTarget = c; return; }
            }
        }

        /// <summary>Prepares the arguments and binds the last matching method along the target's base chain.</summary>
        public void InitializeCallback()
        {
            if (eventTarget == null || (eventTarget is HostObject h && h == null))
            {
                // The stored arguments stay as they are: swapping in the shared empty list would lose them
                // and let a later write reach every other unbound call.
                eventParameters = new List<object?>();
                return;
            }
            eventParameters = GetObjectParametersRepresentation(parameters ?? EmptyParameters);
            // A binding left from an earlier target would be called with this one and fail the cast.
            callbackEvent = null;
            if (string.IsNullOrEmpty(function)) return;
            foreach (var method in TypeMembers.FindMethods(eventTarget.GetType(), function))
            {
                if (!Matches(method.GetParameters(), eventParameters)) continue;
                if (FastCall.TryCreate(method, out var caller)) callbackEvent = caller;
            }
        }

        static bool Matches(ParameterInfo[] declared, List<object?>? arguments)
        {
            if (arguments == null) return false;
            if (declared.Length != arguments.Count) return false;
            for (int i = 0; i < declared.Length; i++)
            {
                var want = declared[i].ParameterType;
                var arg = arguments[i];
                // An empty object argument has no run-time type: it stands for any host-object parameter.
                if (arg == null) { if (!typeof(HostObject).IsAssignableFrom(want)) return false; continue; }
                if (arg.GetType() != want) return false;
            }
            return true;
        }

        /// <summary>Calls the bound method with the prepared arguments; nothing when unbound.</summary>
        public void Invoke()
        {
            if (eventTarget == null || callbackEvent == null) return;
            if (eventTarget is HostObject h && h == null) return;
            callbackEvent(eventTarget, eventParameters ?? EmptyObjectParameters);
        }

        /// <summary>The argument values, boxed by each parameter's type; null for no list.</summary>
        public static List<object?>? GetObjectParametersRepresentation(List<Parameter>? parameters)
        {
            if (parameters == null) return null;
            var values = new List<object?>(parameters.Count);
            foreach (var p in parameters)
            {
                values.Add(p.parameterType switch
                {
                    Parameter.ParameterType.Float => p.floatParameter,
                    Parameter.ParameterType.Integer => p.integerParameter,
                    Parameter.ParameterType.Boolean => p.booleanParameter,
                    Parameter.ParameterType.String => p.stringParameter,
                    Parameter.ParameterType.Vector3 => p.vector3Parameter,
                    Parameter.ParameterType.Object => p.objectParameter == null ? null : p.objectParameter,
                    _ => null,
                });
            }
            return values;
        }

        /// <summary>Methods a stored call admits: those that return nothing.</summary>
        public static bool IsValidMethod(MethodInfo? method) => method != null && method.ReturnType == typeof(void);
    }
}
