/*
 * Duplicates game objects, components and data assets at run time. Instantiate picks the route: a
 * hierarchy is first rebuilt as an empty tree, then filled field by field, while an asset goes
 * through its own Clone. CopyContext carries the map from source to copy, which both routes share
 * as the means to redirect references and end cycles. FieldCopier builds one copier per type and
 * calls back into CopyContext.CopyValue for anything that is not plain, so the two recurse through
 * nested data. Constructors supplies the new instances.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Runtime.CompilerServices;

namespace Quarnfeld.Host;

/// <summary>Copies hierarchies and assets: every stored field, with references inside the copy remapped.</summary>
internal static class ObjectCopier
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldStays) where T : HostObject
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "The object to copy is null or destroyed.");
        switch (original)
        {
            case DataAsset asset: return (T)(HostObject)asset.Clone();
            case GameObject go: return (T)(HostObject)CopyHierarchy(go, position, rotation, parent, worldStays, null);
            // A component cannot be copied alone: its whole game object is copied, and the
            // callback hands back the counterpart found in the map.
            case Component c:
            {
                Component? result = null;
                CopyHierarchy(c.GameObject, position, rotation, parent, worldStays, (c, r => result = r));
                return (T)(HostObject)result!;
            }
            default: throw new NotSupportedException($"Cannot copy {original.GetType().Name}.");
        }
    }

    static GameObject CopyHierarchy(GameObject src, Vector3? position, Quaternion? rotation, Transform? parent, bool worldStays,
        (Component c, Action<Component> set)? want)
    {
        // Keyed by reference, so two distinct objects whose Equals says they match still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        // The whole tree must exist before fields are copied: a reference to a component not yet
        // in the map would keep pointing at the original.
        var copy = CreateTree(src, map, pairs);

        // Sources get OnBeforeStore before copying starts, so whatever the hook writes into stored
        // fields reaches the copy.
        foreach (var (s, _) in pairs) RunBeforeStore(s);
        var ctx = new CopyContext(map);
        foreach (var (s, d) in pairs)
        {
            // CreateTree has already set the pose and the parent links of transforms.
            if (s is Transform) continue;
            ctx.CopyFields(s, d);
            if (s is Behaviour sb && d is Behaviour db) db.EnabledRaw = sb.EnabledRaw;
        }
        // Hooks wait until the fields of all pairs are filled, so a component's OnAfterLoad can
        // follow references to others in the copy.
        foreach (var (_, d) in pairs) RunAfterLoad(d);
        foreach (var o in ctx.Plain) if (o is IStoreCallbacks cb) SafeHook(cb, false);

        // Place the copy: pose, parent and scene, then activity.
        var t = copy.Transform;
        // A destroyed parent counts as none, and the copy then becomes a scene root. With a live
        // parent, no position and worldStays false, the local pose taken from the source stays and
        // now applies relative to the new parent.
        if (parent != null && !parent.IsDestroyed)
        {
            t.SetParentRaw(parent);
            if (position.HasValue) t.Position = position.Value;
            if (rotation.HasValue) t.Rotation = rotation.Value;
            if (!position.HasValue && worldStays)
            {
                // keep the original's world pose under the new parent
                t.Position = src.Transform.Position;
                t.Rotation = src.Transform.Rotation;
            }
        }
        else
        {
            var scene = SceneManager.CreationScene;
            SceneManager.SetSceneRecursive(copy, scene, scene == null);
            scene?.Roots.Add(copy);
            // The copy has no parent here, so a nested source's local pose would lose its parent's
            // offset. With an unrotated, unscaled parent at x = 10 and a child at local x = 2, the
            // copy gets local x = 12. A root source needs nothing, as its local pose was copied
            // already.
            if (position.HasValue) t.LocalPosition = position.Value;
            else if (src.Transform.Parent != null) t.LocalPosition = src.Transform.Position;
            if (rotation.HasValue) t.LocalRotation = rotation.Value;
            else if (src.Transform.Parent != null) t.LocalRotation = src.Transform.Rotation;
        }
        copy.Name = src.Name + "(Clone)";
        if (want.HasValue && map.TryGetValue(want.Value.c, out var r)) want.Value.set((Component)r);
        // Runs last, when fields, pose, parent, scene and name are all set.
        Engine.Lifecycle.RefreshHierarchy(copy);
        return copy;
    }

    /// <summary>
    /// Recursively builds the objects and components without their stored fields, recording each in
    /// the map and the component pairs in order, parents before children. Destroyed components and
    /// children are left out.
    /// </summary>
    static GameObject CreateTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, null, true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        go.ActiveSelfRaw = src.ActiveSelfRaw;
        map[src] = go;
        // The new object already has its transform, so that one is mapped here and skipped in the
        // component loop.
        map[src.Transform] = go.Transform;
        go.Transform.CopyLocalPoseFrom(src.Transform);
        pairs.Add((src.Transform, go.Transform));
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            Component nc;
            try { nc = (Component)Constructors.Create(c.GetType()); }
            catch (Exception e)
            {
                // Activator wraps a constructor's exception in another one, so the inner message
                // is preferred. The component is left out and the rest of the tree is still
                // copied.
                Log.Error($"Cannot copy component {c.GetType().Name}: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            go.Attach(nc);
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.Transform.ChildrenList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var cc = CreateTree(child.GameObject, map, pairs);
            go.Transform.AttachChildRaw(cc.Transform);
        }
        return go;
    }

    static void RunBeforeStore(Component c) { if (c is IStoreCallbacks cb) SafeHook(cb, true); }
    static void RunAfterLoad(Component c) { if (c is IStoreCallbacks cb) SafeHook(cb, false); }

    /// <summary>
    /// An exception from a hook is logged and swallowed, so one failing object does not stop the
    /// copy.
    /// </summary>
    static void SafeHook(IStoreCallbacks cb, bool before)
    {
        try { if (before) cb.OnBeforeStore(); else cb.OnAfterLoad(); }
        catch (Exception e) { Log.Error($"{cb.GetType().Name}.{(before ? "OnBeforeStore" : "OnAfterLoad")} failed: {e.Message}"); }
    }

    /// <summary>Deep copy of a data asset's stored fields; other assets are shared unless deep.</summary>
    public static DataAsset CloneAsset(DataAsset src, bool deepAssets)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var ctx = new CopyContext(map) { DeepAssets = deepAssets };
        return (DataAsset)ctx.CloneAssetInto(src);
    }

    internal sealed class CopyContext
    {
        readonly Dictionary<object, object> _map;
        /// <summary>
        /// Copied objects that are not host objects, waiting for OnAfterLoad. An object is added
        /// after its fields are copied, so without cycles an inner object comes before its holder.
        /// </summary>
        public readonly List<object> Plain = new();
        public bool DeepAssets;

        public CopyContext(Dictionary<object, object> map) => _map = map;

        public object CloneAssetInto(DataAsset src)
        {
            if (_map.TryGetValue(src, out var done)) return done;
            DataAsset dst;
            try { dst = (DataAsset)Activator.CreateInstance(src.GetType(), true)!; }
            catch { dst = (DataAsset)RuntimeHelpers.GetUninitializedObject(src.GetType()); }
            dst.Name = src.Name;
            // Mapped before its fields are copied, so an asset that refers back to itself,
            // directly or through others, finds this copy instead of recursing forever.
            _map[src] = dst;
            if (src is IStoreCallbacks b) SafeHook(b, true);
            CopyFields(src, dst);
            if (dst is IStoreCallbacks a) SafeHook(a, false);
            foreach (var o in Plain) if (o is IStoreCallbacks cb) SafeHook(cb, false);
            Plain.Clear();
            return dst;
        }

        public void CopyFields(object src, object dst) => FieldCopier.For(src.GetType())(src, dst, this);

        /// <summary>
        /// Returns what the copy should hold for a value: simple values as they are, host objects
        /// remapped or shared, and other data copied deeply. The order of the tests matters, since
        /// host objects must be caught before the general object case.
        /// </summary>
        public object? CopyValue(object? v)
        {
            if (v == null) return null;
            var t = v.GetType();
            if (t.IsPrimitive || t.IsEnum || v is string || v is decimal) return v;
            if (v is HostObject h)
            {
                // A reference inside the copied set goes to its copy; one outside it stays shared,
                // unless it is a live asset and DeepAssets is on.
                if (_map.TryGetValue(h, out var m)) return m;
                if (DeepAssets && h is DataAsset da && !da.IsDestroyed) return CloneAssetInto(da);
                return h;
            }
            if (t.IsValueType)
            {
                if (!NeedsDeep(t)) return v;
                object boxed = v;
                // SetValue changes the struct inside the box; on an unboxed variable it would
                // change only a temporary.
                foreach (var f in StoredFields.Of(t)) f.SetValue(boxed, CopyValue(f.GetValue(v)));
                return boxed;
            }
            // Keeps sharing intact: two fields holding the same list end up with one copied list,
            // and cycles end here.
            if (_map.TryGetValue(v, out var seen)) return seen;
            if (v is Array arr)
            {
                var et = t.GetElementType()!;
                var na = Array.CreateInstance(et, arr.Length);
                // Mapped before filling, so an element that refers back to the array gets the new
                // one.
                _map[v] = na;
                for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i)), i);
                return na;
            }
            // Matches List<T> exactly; a class derived from it falls through to the field copy
            // below.
            if (v is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var nl = (IList)Activator.CreateInstance(t, list.Count)!;
                _map[v] = nl;
                foreach (var e in list) nl.Add(CopyValue(e));
                return nl;
            }
            // Delegates are dropped, so the copy does not call handlers bound to the original's
            // objects.
            if (typeof(Delegate).IsAssignableFrom(t)) return null;
            object copy;
            try { copy = Constructors.Create(t); }
            catch { copy = RuntimeHelpers.GetUninitializedObject(t); }
            _map[v] = copy;
            if (v is IStoreCallbacks cb) SafeHook(cb, true);
            CopyFields(v, copy);
            Plain.Add(copy);
            return copy;
        }

        static readonly Dictionary<Type, bool> DeepCache = new();

        /// <summary>
        /// Tells whether a struct's stored fields lead to a reference other than a string. A struct
        /// of an int and a string gives false and is returned whole; one holding an int[] gives
        /// true and is copied field by field.
        /// </summary>
        static bool NeedsDeep(Type t)
        {
            lock (DeepCache)
            {
                if (DeepCache.TryGetValue(t, out var r)) return r;
                // A provisional answer that ends the recursion if the type is met again during its
                // own check; the lock keeps other threads from reading it.
                DeepCache[t] = false;
                bool deep = false;
                if (t.Namespace != "System.Numerics" && !t.IsPrimitive)
                    foreach (var f in StoredFields.Of(t))
                    {
                        var ft = f.FieldType;
                        if (!ft.IsValueType || (ft != t && NeedsDeep(ft))) { if (ft != typeof(string)) { deep = true; break; } }
                    }
                DeepCache[t] = deep;
                return deep;
            }
        }
    }
}

/// <summary>Compiled per-type copiers of stored fields: plain values assigned directly, the rest through the copy context.</summary>
internal static class FieldCopier
{
    public delegate void Copier(object src, object dst, ObjectCopier.CopyContext ctx);
    static readonly ConcurrentDictionary<Type, Copier> Cache = new();
    /// <summary>
    /// Looked up by name among public methods, so CopyValue must stay public and without overloads.
    /// </summary>
    static readonly MethodInfo CopyValueMethod = typeof(ObjectCopier.CopyContext).GetMethod(nameof(ObjectCopier.CopyContext.CopyValue))!;

    public static Copier For(Type t) => Cache.GetOrAdd(t, Build);

    static Copier Build(Type t)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(ObjectCopier.CopyContext), "ctx");
        var fields = StoredFields.Of(t).Where(f => StoredFields.IsStorableType(f.FieldType) || f.IsDefined(typeof(StoredReferenceAttribute))).ToArray();
        // Unboxing a struct into a typed variable would make a copy, and assignments to it would
        // never reach dst; reflection writes into the box itself.
        if (t.IsValueType || fields.Any(f => f.DeclaringType!.IsValueType))
            return (s, d, c) => { foreach (var f in fields) f.SetValue(d, c.CopyValue(f.GetValue(s))); };
        var ts = Expression.Variable(t, "ts");
        var td = Expression.Variable(t, "td");
        var body = new List<Expression> { Expression.Assign(ts, Expression.Convert(src, t)), Expression.Assign(td, Expression.Convert(dst, t)) };
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            Expression from = Expression.Field(ts, f);
            bool plain = ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(decimal)
                         || (ft.IsValueType && ft.Namespace == "System.Numerics");
            // Values that are not plain are boxed for CopyValue, then cast back to the field's
            // type.
            Expression value = plain ? from : Expression.Convert(Expression.Call(ctx, CopyValueMethod, Expression.Convert(from, typeof(object))), ft);
            body.Add(Expression.Assign(Expression.Field(td, f), value));
        }
        var lambda = Expression.Lambda<Copier>(Expression.Block([ts, td], body), src, dst, ctx);
        try { return lambda.Compile(); }
        catch { return (s, d, c) => { foreach (var f in fields) f.SetValue(d, c.CopyValue(f.GetValue(s))); }; }
    }
}

/// <summary>Cached compiled parameterless constructors (public or not), faster than reflection on every copy.</summary>
internal static class Constructors
{
    static readonly ConcurrentDictionary<Type, Func<object>> Cache = new();

    public static object Create(Type t) => Cache.GetOrAdd(t, Build)();

    static Func<object> Build(Type t)
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Activator's exception for an abstract class, or one with no such constructor, comes when
        // the delegate is called, inside the try blocks of Create's callers.
        if (ctor == null || t.IsAbstract) return () => Activator.CreateInstance(t, true)!;
        try { return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile(); }
        catch { return () => Activator.CreateInstance(t, true)!; }
    }
}
