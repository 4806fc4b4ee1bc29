/*
 * Keeps a dictionary from pool identifier to container and serves the game's requests to take,
 * return and inspect pooled objects. Overloads that take a PoolObject check it for null, read its
 * identifier and pass on to the string version, so the dictionary is keyed by identifier and not
 * by instance. CreateOrPop is the main path out: it builds a container with one copy when the
 * identifier is new, then pops from it. Push is the path back, and it too registers a container
 * for an identifier it has not met. While copies are being made, _filling names the identifier,
 * which IsFilling compares against.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The one object pool: a container per template identifier.</summary>
    public sealed class PoolManager : Singleton<PoolManager>
    {
        /// <summary>
        /// Gives the generic dictionary concrete typed arrays to store its pairs in; the base class
        /// reaches them through the four overrides below.
        /// </summary>
        [Serializable]
        public class ContainerDictionary : SerializableDictionary<string, PoolContainer>
        {
            [Stored] string[]? keys;
            [Stored] PoolContainer[]? values;

            public override string[]? GetKeys() => keys;
            public override PoolContainer[]? GetValues() => values;
            public override void SetKeys(string[]? value) => keys = value;
            public override void SetValues(PoolContainer[]? value) => values = value;
        }

        [Stored] ContainerDictionary pool = new();

        /// <summary>
        /// Tested before an identifier is read, so a null argument ends in null, false or no action
        /// instead of an exception.
        /// </summary>
        static bool Dead(PoolObject? o) => o == null;

        // The identifier whose new container is being filled; it is registered only once full.
        string? _filling;

        /// <summary>Whether the pool is filling a new container for this object's identifier right now.</summary>
        public bool IsFilling(PoolObject? o) => _filling != null && !Dead(o) && o!.GetPoolObjectID() == _filling;

        /// <summary>
        /// Makes the copies up front: with a capacity of 3, three inactive copies are in the
        /// container before it can be found by identifier. A duplicate identifier is logged and
        /// leaves the existing container as it was.
        /// </summary>
        public void CreateContainer(PoolObject original, PoolContainerBase.Allocator allocator, int capacity, Transform? root)
        {
            if (Dead(original)) return;
            var id = original.GetPoolObjectID();
            if (pool.ContainsKey(id)) { Log.Error($"Pool container '{id}' already exists."); return; }
            var container = new PoolContainer(original, allocator, capacity, root);
            // Set before the first Instantiate, so code that runs while a copy is being made can
            // already ask IsFilling.
            _filling = id;
            try
            {
                for (int i = 0; i < capacity; i++)
                {
                    var copy = root != null ? Instantiate(original, root, false) : Instantiate(original);
                    copy.Transform.LocalPosition = Vector3.Zero;
                    copy.Transform.LocalRotation = Quaternion.Identity;
                    // Copies are switched off before they are pushed, so the container starts out
                    // holding inactive objects.
                    copy.GameObject.SetActive(false);
                    container.Push(copy);
                }
            }
            finally { _filling = null; }
            // Reached only when the loop finished. If a copy throws, finally clears _filling and
            // no half-filled container is registered, so a later call can try again.
            pool.Add(id, container);
        }

        /// <summary>
        /// Builds a root object for the copies under the manager, then hands over to the overload
        /// above.
        /// </summary>
        public void CreateContainer(PoolObject original, PoolContainerBase.Allocator allocator, int capacity)
        {
            if (Dead(original)) return;
            // Repeats the check of the other overload because the root object is made in between;
            // without it a duplicate identifier would leave an empty root behind.
            if (pool.ContainsKey(original.GetPoolObjectID())) { Log.Error($"Pool container '{original.GetPoolObjectID()}' already exists."); return; }
            // An identifier of "abc" names the root "abc [Container]".
            var rootObject = new GameObject(string.Format("{0} [Container]", original.GetPoolObjectID()));
            rootObject.Transform.SetParent(Transform, false);
            rootObject.Transform.LocalPosition = Vector3.Zero;
            rootObject.Transform.LocalRotation = Quaternion.Identity;
            CreateContainer(original, allocator, capacity, rootObject.Transform);
        }

        [Obsolete("Use CreateContainer.")]
        public void InstantiateContainer(PoolObject original, PoolContainerBase.Allocator allocator, int capacity) => CreateContainer(original, allocator, capacity);

        /// <summary>
        /// Returns a pooled copy when the identifier is new, not the original: the container is
        /// filled with one copy, registered, and then popped.
        /// </summary>
        public PoolObject? CreateOrPop(PoolObject? original)
        {
            if (Dead(original)) return null;
            var id = original!.GetPoolObjectID();
            if (!pool.TryGetValue(id, out var container))
            {
                CreateContainer(original, PoolContainerBase.Allocator.Free, 1);
                // The indexer finds the entry because CreateContainer has just added it; the only
                // early exits there are a null original and a known identifier, and both are ruled
                // out above.
                container = pool[id];
            }
            return container.Pop();
        }

        /// <summary>
        /// Places the object after the pop, in world space; a null from the pop is passed on before
        /// the transform is touched.
        /// </summary>
        public PoolObject? CreateOrPop(PoolObject? original, Vector3 position, Quaternion rotation)
        {
            var o = CreateOrPop(original);
            if (o == null) return null;
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            return o;
        }

        public PoolObject? CreateOrPop(PoolObject? original, Vector3 position, Quaternion rotation, Transform? parent)
        {
            var o = CreateOrPop(original, position, rotation);
            if (o == null) return null;
            o.Transform.SetParent(parent, true);
            return o;
        }

        /// <summary>
        /// The cast comes after the pop, so T has to be a type the pooled object really has;
        /// otherwise the caller receives null.
        /// </summary>
        public T? CreateOrPop<T>(PoolObject? original) where T : class => CreateOrPop(original) as T;
        public T? CreateOrPop<T>(PoolObject? original, Vector3 position, Quaternion rotation) where T : class => CreateOrPop(original, position, rotation) as T;
        public T? CreateOrPop<T>(PoolObject? original, Vector3 position, Quaternion rotation, Transform? parent) where T : class => CreateOrPop(original, position, rotation, parent) as T;

        /// <summary>
        /// Unlike CreateOrPop, does not create anything: an unknown identifier gives null.
        /// </summary>
        public PoolObject? Pop(string id) => pool.TryGetValue(id, out var c) ? c.Pop() : null;
        public PoolObject? Pop(PoolObject? original) => Dead(original) ? null : Pop(original!.GetPoolObjectID());

        /// <summary>
        /// Accepts objects whose identifier has no container yet, so an object that did not come
        /// from CreateOrPop can still be returned.
        /// </summary>
        public void Push(PoolObject? value)
        {
            if (Dead(value)) return;
            var id = value!.GetPoolObjectID();
            if (!pool.TryGetValue(id, out var container))
            {
                // The pushed object itself becomes the container's original, no copies are made
                // and no root is passed. It is then pushed as the first element below.
                container = new PoolContainer(value, PoolContainerBase.Allocator.Free, 1);
                pool.Add(id, container);
            }
            container.Push(value);
        }

        public bool TryPeek(string id, out PoolObject? value)
        {
            if (pool.TryGetValue(id, out var c)) return c.TryPeek(out value);
            value = null;
            return false;
        }

        public bool TryPeek(PoolObject? original, out PoolObject? value)
        {
            // Assigned first because the && below may skip the call that would set the out value.
            value = null;
            return !Dead(original) && TryPeek(original!.GetPoolObjectID(), out value);
        }

        public void ReallocateContainer(string id, PoolContainerBase.Allocator allocator, int capacity)
        {
            // An unknown identifier is ignored silently; no container is created for it.
            if (pool.TryGetValue(id, out var c)) c.Reallocate(allocator, capacity);
        }

        public void ReallocateContainer(PoolObject? original, PoolContainerBase.Allocator allocator, int capacity)
        {
            if (!Dead(original)) ReallocateContainer(original!.GetPoolObjectID(), allocator, capacity);
        }

        public bool RemoveContainer(string id)
        {
            if (!pool.TryGetValue(id, out var c)) return false;
            // The objects have to be destroyed while the container is still at hand, before its
            // entry is removed. Entries that are already null are skipped.
            foreach (var o in c) if (o != null) Destroy(o.GameObject);
            pool.Remove(id);
            return true;
        }

        public bool RemoveContainer(PoolObject? original) => !Dead(original) && RemoveContainer(original!.GetPoolObjectID());
        public bool ContainsContainer(string id) => pool.ContainsKey(id);
        public bool ContainsContainer(PoolObject? original) => !Dead(original) && ContainsContainer(original!.GetPoolObjectID());
        public PoolContainer? GetPoolContainer(string id) => pool.TryGetValue(id, out var c) ? c : null;
        public PoolContainer? GetPoolContainer(PoolObject? original) => Dead(original) ? null : GetPoolContainer(original!.GetPoolObjectID());

        public bool TryGetPoolContainer(string id, out PoolContainer? container)
        {
            if (pool.TryGetValue(id, out var c)) { container = c; return true; }
            container = null;
            return false;
        }

        public bool TryGetPoolContainer(PoolObject? original, out PoolContainer? container)
        {
            container = null;
            return !Dead(original) && TryGetPoolContainer(original!.GetPoolObjectID(), out container);
        }

        public int ContainerCount() => pool.Count;
        public IEnumerable<string> GetContainerIds() => pool.Keys;
    }
}
