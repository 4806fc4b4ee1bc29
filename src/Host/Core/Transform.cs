/*
 * Keeps an object's local pose and its links to parent and children, and works out the world pose
 * from them only when asked. Local setters store the value and call MarkDirty, which flags the
 * cached world matrix and rotation of this transform and its descendants as stale; world getters
 * call Refresh, which rebuilds them through the parent chain. World setters first convert the
 * value into the parent's space, so the local fields stay the one source of truth. SetParent
 * changes the links together with the scene's root list, while the Raw methods change links
 * without its checks.
 */
using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>Space in which a transform operation is expressed.</summary>
public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// This list and each child's _parent describe the same link from both ends, so code that
    /// changes one must change the other.
    /// </summary>
    internal readonly List<Transform> ChildrenList = new();

    /// <summary>
    /// A clean transform has only clean ancestors, because Refresh reads the parent first.
    /// Everything below a dirty one is therefore dirty too, which lets MarkDirty stop early. Starts
    /// true so that the first read builds the cache.
    /// </summary>
    bool _dirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    int _version;

    /// <summary>Changes whenever this transform's world pose may have changed.</summary>
    public int Version => _version;

    /// <summary>Told of every <see cref="Version"/> change, so a module can keep copies of poses without polling.</summary>
    internal ITransformWatcher? Watcher;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => ChildrenList.Count;
    public Transform GetChild(int index) => ChildrenList[index];
    /// <summary>The children in order (read only).</summary>
    public IReadOnlyList<Transform> Children => ChildrenList;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Direct child by name, or a "a/b/c" path below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Skipping empty parts makes "/a//b" the same as "a/b"; a path without names returns
            // this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first child with the name wins and the search does not go back: with two
            // children "a", only the first is searched for "a/b".
            foreach (var c in t.ChildrenList) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildrenList)
        {
            if (c.GameObject.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform? parent)
    {
        if (parent == null) return false;
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to refuse parenting a transform to itself.
        for (var t = this; t != null; t = t._parent) if (t == parent) return true;
        return false;
    }

    /// <summary>Names from the root down, joined with '/'.</summary>
    public string GetPath() => _parent == null ? GameObject.Name : _parent.GetPath() + "/" + GameObject.Name;

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (_parent != null) return _parent.ChildrenList.IndexOf(this);
            var roots = GameObject.SceneRaw?.Roots;
            return roots?.IndexOf(GameObject) ?? 0;
        }
        set
        {
            if (_parent != null) Move(_parent.ChildrenList, this, value);
            else if (GameObject.SceneRaw != null) Move(GameObject.SceneRaw.Roots, GameObject, value);
        }
    }

    /// <summary>
    /// Clamps after the removal, when the list is one shorter: in [A, B, C], moving A to 2 gives
    /// [B, C, A], and int.MaxValue lands at the end. An item that is not in the list is not
    /// inserted.
    /// </summary>
    static void Move<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Re-parents, keeping the world pose when worldPositionStays, else the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // A destroyed parent counts as none, so the object becomes a root.
        if (parent != null && parent.IsDestroyed) parent = null;
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
        {
            Log.Warning($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
            return;
        }
        Vector3 wp = default, ws = default; Quaternion wr = default;
        // World values must be read before the links change, since these getters go through
        // _parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var go = GameObject;
        if (_parent != null) _parent.ChildrenList.Remove(this);
        else go.SceneRaw?.Roots.Remove(go);
        _parent = parent;
        if (parent != null)
        {
            parent.ChildrenList.Add(this);
            // Skipped only for a template put under a non-template parent; otherwise the parent's
            // scene and template state are handed on.
            if (!go.IsTemplateRaw || parent.GameObject.IsTemplateRaw) SceneManager.SetSceneRecursive(go, parent.GameObject.SceneRaw, parent.GameObject.IsTemplateRaw);
        }
        else if (go.SceneRaw != null) go.SceneRaw.Roots.Add(go);
        else if (!go.IsTemplateRaw)
        {
            // With neither parent nor scene the object would be in no root list, so a non-template
            // joins the creation scene if there is one.
            var s = SceneManager.CreationScene;
            if (s != null) { SceneManager.SetSceneRecursive(go, s, false); s.Roots.Add(go); }
        }

        if (worldPositionStays)
        {
            if (parent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = Vector3.Transform(wp, parent.WorldToLocal);
                // World rotation is parent * local, so local is inverse(parent) * world. Scale is
                // undone per axis below: world 6 under a parent scale of 2 gives local 3.
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        // Needed even when the local pose was kept, because a new parent gives the same local
        // values a different world pose.
        MarkDirty();
        Engine.Lifecycle.RefreshHierarchy(go);
    }

    /// <summary>
    /// An axis the parent flattens to 0 gives 0 instead of infinity or NaN, which would spread
    /// through the matrices.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // A NaN or infinity would reach the world matrix of the descendants too, so such input
        // leaves the old value in place and logs a warning.
        set { if (!Finite(value)) { Reject("position"); return; } _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!Finite(value)) { Reject("rotation"); return; } _localRotation = Quarnfeld.Host.Rotation.Safe(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!Finite(value)) { Reject("scale"); return; } _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quarnfeld.Host.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Quarnfeld.Host.Rotation.Euler(value);
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r) { LocalPosition = p; LocalRotation = r; }

    // ---- world pose ----

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// Inverted anew on each call, so keep the result when converting many points. A matrix with no
    /// inverse, such as one with a scale axis of 0, yields identity.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!Finite(value)) { Reject("position"); return; }
            // The parent's scale counts here: under an unrotated parent at (10, 0, 0) with scale
            // 2, world (14, 0, 0) is stored as (2, 0, 0).
            _localPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!Finite(value)) { Reject("rotation"); return; }
            value = Quarnfeld.Host.Rotation.Safe(value);
            _localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Quarnfeld.Host.Rotation.ToEuler(Rotation);
        set => Rotation = Quarnfeld.Host.Rotation.Euler(value);
    }

    /// <summary>World scale as a vector (approximate under rotated non-uniform parents).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Sets world position and rotation with one change to the hierarchy (a body writing its pose back).</summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        // Each half is judged by itself, so a bad rotation does not hold back a good position.
        bool goodP = Finite(p), goodR = Finite(r);
        if (!goodP) Reject("position");
        if (!goodR) Reject("rotation");
        if (!goodP && !goodR) return;
        if (goodR) r = Quarnfeld.Host.Rotation.Safe(r);
        if (_parent == null)
        {
            if (goodP) _localPosition = p;
            if (goodR) _localRotation = r;
        }
        else
        {
            if (goodP) _localPosition = Vector3.Transform(p, _parent.WorldToLocal);
            if (goodR) _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * r);
        }
        // One call for both halves raises Version by one, where setting Position and then Rotation
        // would raise it twice.
        MarkDirty();
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Quarnfeld.Host.Rotation.LookRotation(value); }
    /// <summary>
    /// The setters of Right and Up turn the world axis onto the given direction without looking at
    /// the current rotation, so any earlier roll is lost.
    /// </summary>
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = Quarnfeld.Host.Rotation.FromTo(Vector3.UnitX, value); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = Quarnfeld.Host.Rotation.FromTo(Vector3.UnitY, value); }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors all but
    /// translation. At (5, 0, 0) with scale 2 and no rotation, (1, 0, 0) becomes (7, 0, 0) as a
    /// point, (1, 0, 0) as a direction and (2, 0, 0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    /// <summary>Turns +Z toward a point, keeping +Y toward up.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var d = target - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is kept.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Quarnfeld.Host.Rotation.LookRotation(d, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    /// <summary>Rotates by Euler angles in degrees, in local or world space.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Quarnfeld.Host.Rotation.Euler(eulers);
        // The right-hand factor of a quaternion product acts first: q on the right turns about the
        // object's own axes, q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Rotates about an axis by degrees, in local or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space)
    {
        var q = Quarnfeld.Host.Rotation.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quarnfeld.Host.Rotation.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object by the same q: from (1, 0, 0),
        // half a turn about Y at the origin ends at (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 v, Space space = Space.Self)
    {
        // TransformDirection ignores scale, so (0, 0, 2) in Self space moves 2 world units along
        // Forward even under a scaled parent.
        Position += space == Space.Self ? TransformDirection(v) : v;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this list.
        for (int i = ChildrenList.Count - 1; i >= 0; i--) ChildrenList[i].SetParent(null, true);
    }

    // ---- cache ----

    internal void MarkDirty()
    {
        // Counted and reported before the early exit, so a second change is noticed even if nobody
        // read the pose in between.
        _version++;
        Watcher?.PoseChanged(this);
        if (_dirty) return;
        _dirty = true;
        var children = ChildrenList;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        _version++;
        Watcher?.PoseChanged(this);
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < ChildrenList.Count; i++) ChildrenList[i].MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Numerics matrices act on row vectors, so the leftmost factor applies first: scale,
        // rotation, translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            // Kept apart from the matrix, which can hold shear under a rotated, unevenly scaled
            // parent and then yields no clean rotation. Normalizing stops rounding errors from
            // growing down the chain.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    internal void CopyLocalPoseFrom(Transform t)
    {
        _localPosition = t._localPosition; _localRotation = t._localRotation; _localScale = t._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Keeps the child's local pose and does not remove it from an earlier parent or root list, nor
    /// check for cycles; the caller must see to these.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        ChildrenList.Add(child);
        child.MarkDirty();
    }

    internal void SetParentRaw(Transform parent)
    {
        parent.AttachChildRaw(this);
        SceneManager.SetSceneRecursive(GameObject, parent.GameObject.SceneRaw, parent.GameObject.IsTemplateRaw);
    }

    /// <summary>
    /// Cuts the link at both ends and leaves the scene's root list and the local pose alone.
    /// </summary>
    internal void DetachRaw()
    {
        if (_parent != null) { _parent.ChildrenList.Remove(this); _parent = null; }
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    void Reject(string what) => Log.Warning($"Non-finite {what} refused on '{GameObject.Name}'.");
}
