/*
 * Gathers independent extension helpers for identifiers, transforms, layer masks, animator
 * cross-fades and reflection. Methods that work on a hierarchy either recurse through children or
 * walk up through parents. The subclass searches share one type scan that tolerates types which
 * fail to load.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Object and text helpers shared by the framework.</summary>
    public static partial class NimbrelExtension
    {
        public enum Axis { X = 0, Y = 1, Z = 2 }

        /// <summary>Random identifier: globally unique identifier text cut to length, then without dashes.</summary>
        public static string GenerateID(int length)
        {
            if (length <= 0) return string.Empty;
            // The spare 36 characters hold one whole dashed identifier, so the last append, which
            // may overshoot length, fits without growing the buffer.
            var sb = new StringBuilder(length + 36);
            while (sb.Length < length) sb.Append(Guid.NewGuid().ToString("D"));
            // Cutting before the dashes go makes length an upper bound: 10 keeps eight digits, a
            // dash and one digit, and returns nine characters.
            if (sb.Length > length) sb.Length = length;
            return sb.Replace("-", string.Empty).ToString();
        }

        /// <summary>Turns toward the target by the fraction frame time × smooth of the remaining turn.</summary>
        public static void LookAt(this Transform transform, Transform target, float smooth)
        {
            if (transform == null || target == null) return;
            var direction = target.Position - transform.Position;
            // Two transforms at the same position give no direction to look along, so the rotation
            // stays.
            if (direction.LengthSquared() == 0f) return;
            transform.Rotation = Rotation.Slerp(transform.Rotation, Rotation.LookRotation(direction), Time.DeltaTime * smooth);
        }

        public static void FreezeRotation(this Transform transform, Axis axis, float value)
        {
            var e = transform.LocalEulerAngles;
            // The angles are a struct copy, so Set changes only the local variable and the
            // assignment below is what reaches the transform.
            Set(ref e, axis, value);
            transform.LocalEulerAngles = e;
        }

        public static void FreezePosition(this Transform transform, Axis axis, float value)
        {
            var p = transform.LocalPosition;
            Set(ref p, axis, value);
            transform.LocalPosition = p;
        }

        /// <summary>
        /// Works by reference on the caller's vector and leaves the other two components as they
        /// were; an axis value outside the enum changes nothing.
        /// </summary>
        static void Set(ref Vector3 v, Axis axis, float value)
        {
            switch (axis)
            {
                case Axis.X: v.X = value; break;
                case Axis.Y: v.Y = value; break;
                case Axis.Z: v.Z = value; break;
            }
        }

        /// <summary>Sets the kinematic flag of every rigid body in the hierarchy but the first one found (the object's own body when it has one).</summary>
        public static void SetKinematic(this Transform transform, bool value)
        {
            if (transform == null) return;
            var bodies = new List<Rigidbody>();
            transform.GetComponentsInChildren(true, bodies);
            // Starts at 1 to pass over the first body found; with one body or none the loop does
            // nothing.
            for (int i = 1; i < bodies.Count; i++) bodies[i].IsKinematic = value;
        }

        public static void SetLayerRecursively(this Transform transform, int layer)
        {
            if (transform == null) return;
            transform.GameObject.Layer = layer;
            // Each child repeats the call on its own children, so the whole subtree gets the
            // layer, parents before children.
            for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SetLayerRecursively(layer);
        }

        public static void SetLayer(this List<GameObject> objects, int layer)
        {
            if (objects == null) return;
            // Null entries are skipped, so a list with gaps can be passed as it is.
            foreach (var o in objects) if (o != null) o.Layer = layer;
        }

        /// <summary>Cross-fades to the state's hash over its fixed time on its layer.</summary>
        public static void CrossFadeInFixedTime(this Animator animator, AnimatorState state) =>
            animator.CrossFadeInFixedTime(state.GetNameHash(), state.GetFixedTime(), state.GetLayer());

        /// <summary>
        /// Clears one bit: mask 15 without layer 3 is 15 &amp; ~8 = 7. The remainder wraps larger
        /// numbers, so layer 35 acts as layer 3.
        /// </summary>
        public static int ExcludeLayer(this int mask, int layer) => mask & ~(1 << (layer % 32));
        /// <summary>
        /// Compares with != 0 because layer 31 is the sign bit, which makes the masked result
        /// negative.
        /// </summary>
        public static bool HasLayer(this int mask, int layer) => (mask & (1 << (layer % 32))) != 0;

        /// <summary>Names from the root down to the transform, joined by "/".</summary>
        public static string GetPath(this Transform transform)
        {
            if (transform == null) return string.Empty;
            var names = new List<string>();
            for (var t = transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
            // The walk collects names from the transform up to the root, so they are reversed to
            // put the root first.
            names.Reverse();
            return string.Join("/", names);
        }

        /// <summary>Types of T's module deriving from T: only direct children, or every depth.</summary>
        public static IEnumerable<Type> FindSubclassesOf<T>(bool directDescendants) => FindSubclassesOf<T>(typeof(T).Module, directDescendants);

        /// <summary>
        /// The query is lazy, so the module is scanned anew at each enumeration. An interface as T
        /// yields nothing, since both tests follow base classes only.
        /// </summary>
        public static IEnumerable<Type> FindSubclassesOf<T>(Module module, bool directDescendants)
        {
            var baseType = typeof(T);
            return Types(module).Where(t => t != baseType && (directDescendants ? t.BaseType == baseType : t.IsSubclassOf(baseType)));
        }

        static IEnumerable<Type> Types(Module module)
        {
            Type?[] found;
            try { found = module.GetTypes(); }
            catch (ReflectionTypeLoadException e) { found = e.Types; }
            foreach (var t in found) if (t != null) yield return t;
        }

        /// <summary>
        /// Gives null for a null type or a missing attribute, and throws AmbiguousMatchException
        /// when several match; GetAttributes handles repeated ones.
        /// </summary>
        public static T? GetAttribute<T>(this Type type) where T : Attribute => type?.GetCustomAttribute<T>(inherit: true);

        public static T[] GetAttributes<T>(this Type type) where T : Attribute =>
            type == null ? [] : [.. type.GetCustomAttributes<T>(inherit: true)];
    }
}
