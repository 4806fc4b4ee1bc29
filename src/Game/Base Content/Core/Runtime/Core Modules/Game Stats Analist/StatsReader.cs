using System.Globalization;
using System.Reflection;
using Quarnfeld.Host;
using Quarnfeld.Host.Reflection;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Reads named fields and no-argument methods of a controller the overlay has no compile-time link to.</summary>
    /// <remarks>Members are bound once per controller; a missing member reads as "-".</remarks>
    internal sealed class StatsReader
    {
        readonly object target;
        readonly MemberInfo?[] members;

        public StatsReader(object target, params string[] names)
        {
            this.target = target;
            members = new MemberInfo?[names.Length];
            var type = target.GetType();
            for (int i = 0; i < names.Length; i++)
            {
                members[i] = TypeMembers.FindField(type, names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (members[i] != null) continue;
                foreach (var m in TypeMembers.FindMethods(type, names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (m.GetParameters().Length == 0 && m.ReturnType != typeof(void)) { members[i] = m; break; }
            }
        }

        public object Target => target;

        public object? Read(int index)
        {
            try
            {
                return members[index] switch
                {
                    FieldInfo f => f.GetValue(target),
                    MethodInfo m => m.Invoke(target, null),
                    _ => null,
                };
            }
            catch (TargetInvocationException) { return null; }
        }

        public string Text(int index) => Read(index) is { } v ? Convert.ToString(v, CultureInfo.CurrentCulture) ?? "-" : "-";

        /// <summary>The component type with this simple or full name in our own assemblies, or null.</summary>
        public static Type? FindComponentType(string name)
        {
            var t = TypeCatalog.FindType(name);
            return t != null && typeof(Component).IsAssignableFrom(t) ? t : null;
        }
    }
}
