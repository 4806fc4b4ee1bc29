/*
 * Drives behaviours through awake, enable, start, disable and destroy, and holds the lists of
 * running behaviours for each per-frame call. Changes of an object's activity enter through
 * RefreshHierarchy, changes of a behaviour's enabled flag through RefreshBehaviour, and both end
 * in Enable or Disable. Enable also queues a first Start, which waits until RunPendingStarts. User
 * callbacks can re-enter this class at almost any step, so flags are set before callbacks run and
 * state is checked again after them.
 */
namespace Quarnfeld.Host;

/// <summary>Creation, enable, start, disable and destroy rules, applied in hierarchy order.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Each list gets its own slot accessors because one behaviour can be in several lists at once.
    /// </summary>
    public readonly BehaviourList UpdateList = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    public readonly BehaviourList FixedList = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    public readonly BehaviourList LateList = new(b => b.LateSlot, (b, s) => b.LateSlot = s);
    public readonly BehaviourList GuiList = new(b => b.GuiSlot, (b, s) => b.GuiSlot = s);
    readonly List<Behaviour> _pendingStart = new();
    readonly List<Behaviour> _startBatch = new();

    /// <summary>Recomputes the object's activity from its flag, parent and scene and runs the calls that follow.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        if (go.IsDestroyed) return;
        var t = go.Transform;
        // A child follows its parent's state; only a root looks at its scene, so it stays inactive
        // until the scene is activated.
        bool parentActive = t.Parent != null ? t.Parent.GameObject.ActiveInHierarchyRaw : go.SceneRaw != null && go.SceneRaw.IsActivated;
        bool now = go.ActiveSelfRaw && parentActive && !go.IsTemplateRaw;
        if (now == go.ActiveInHierarchyRaw) return;
        if (now)
        {
            // The whole subtree is active before the first Awake runs, so a behaviour can find its active children there.
            var woken = new List<GameObject>();
            MarkActive(go, woken);
            foreach (var o in woken)
            {
                var comps = o.Components;
                // Counting by index tolerates an Awake that adds components: a new one is
                // activated by AddComponent, and reaching it here again does nothing because
                // Awoken and Running are already set.
                for (int i = 0; i < comps.Count; i++)
                {
                    // An earlier callback may have deactivated or destroyed this object, so its
                    // remaining components must not wake.
                    if (!o.ActiveInHierarchyRaw || o.IsDestroyed) break;
                    if (comps[i] is Behaviour b && !b.IsDestroyed) AwakeAndEnable(b);
                }
            }
            return;
        }
        // The flag drops before any OnDisable runs, so callbacks already see the object as
        // inactive.
        go.ActiveInHierarchyRaw = now;
        {
            Engine.Routines.StopAllOnObject(go);
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.Running) Disable(b);
        }
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            if (go.ActiveInHierarchyRaw != now) return; // a callback changed our own state; that pass handled the rest
            RefreshHierarchy(children[i].GameObject);
        }
    }

    // Marks the object and every descendant that turns active with it, in hierarchy order.
    static void MarkActive(GameObject go, List<GameObject> woken)
    {
        go.ActiveInHierarchyRaw = true;
        woken.Add(go);
        var children = go.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.IsDestroyed && !c.ActiveInHierarchyRaw && c.ActiveSelfRaw && !c.IsTemplateRaw) MarkActive(c, woken);
        }
    }

    /// <summary>Runs creation and enable for a component added to an active object.</summary>
    public void Activate(Component c)
    {
        if (c is Behaviour b) AwakeAndEnable(b);
    }

    void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the calls so that re-entry from Awake cannot wake the behaviour twice.
            b.Awoken = true;
            b.OnHostAwake();
            b.CallAwake();
            // Awake may destroy or deactivate its own object; a behaviour left alive is then only
            // enabled, not woken again, at the next activation.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchyRaw) return;
        }
        if (b.EnabledRaw && !b.Running) Enable(b);
    }

    /// <summary>Applies a change of a behaviour's enabled flag.</summary>
    public void RefreshBehaviour(Behaviour b)
    {
        // Before Awake a change of the flag has no effect here, since AwakeAndEnable reads the
        // flag itself later.
        bool should = b.EnabledRaw && b.GameObject.ActiveInHierarchyRaw && b.Awoken && !b.IsDestroyed;
        if (should && !b.Running) Enable(b);
        else if (!should && b.Running) Disable(b);
    }

    void Enable(Behaviour b)
    {
        b.Running = true;
        var h = b.Hooks;
        if ((h & HookMask.Update) != 0) UpdateList.Add(b);
        if ((h & HookMask.FixedUpdate) != 0) FixedList.Add(b);
        if ((h & HookMask.LateUpdate) != 0) LateList.Add(b);
        if ((h & HookMask.OnGUI) != 0) GuiList.Add(b);
        // StartQueued prevents a second entry when a behaviour is disabled and enabled again
        // before its Start.
        if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
        b.OnHostEnable();
        b.CallOnEnable();
    }

    void Disable(Behaviour b)
    {
        b.Running = false;
        UpdateList.Remove(b); FixedList.Remove(b); LateList.Remove(b); GuiList.Remove(b);
        b.CallOnDisable();
        b.OnHostDisable();
    }

    /// <summary>Runs Start for every behaviour enabled since the last call, in enable order.</summary>
    public void RunPendingStarts()
    {
        // Repeats until nothing is queued, so if a Start enables another behaviour, that one
        // starts within the same call. Copying to a batch lets callbacks append to the queue
        // during the loop.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                // A behaviour disabled while waiting is skipped without being marked started; its
                // next enable queues it again.
                if (b.IsDestroyed || !b.Running || b.Started) continue;
                b.Started = true;
                b.CallStart();
            }
        }
    }

    // ---- destruction ----

    public void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disabling the whole tree first lets OnDisable calls run while its objects are not yet
        // being torn down.
        DisableTree(go);
        DestroyTree(go);
        go.Transform.DetachRaw();
        go.SceneRaw?.Roots.Remove(go);
    }

    void DisableTree(GameObject go)
    {
        if (go.ActiveInHierarchyRaw)
        {
            Engine.Routines.StopAllOnObject(go);
            foreach (var c in go.Components) if (c is Behaviour b && b.Running) Disable(b);
        }
        // Iterates a copy because callbacks may change the child list.
        foreach (var child in go.Transform.ChildrenList.ToArray()) DisableTree(child.GameObject);
    }

    void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.ActiveInHierarchyRaw = false;
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        foreach (var child in go.Transform.ChildrenList.ToArray()) DestroyTree(child.GameObject);
        // Marked only after its components and children are finished, so their callbacks can still
        // use the object, as a destroyed one compares equal to null.
        go.IsDestroyed = true;
        Engine.Objects.Unregister(go);
    }

    void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Running) Disable(b);
            Engine.Routines.StopAll(b);
            // A behaviour that never woke gets no destroy calls.
            if (b.Awoken) { b.CallOnDestroy(); b.OnHostDestroy(); }
        }
        Engine.NotifyComponentDestroyed(c);
        c.OnDetached();
        c.IsDestroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        FinishComponent(c);
        // Needed only when a single component goes; DestroyTree leaves the list of a dead object
        // as it is.
        c._gameObject?.Components.Remove(c);
    }

    /// <summary>
    /// Empties the lists without running any disable or destroy callbacks.
    /// </summary>
    public void Clear()
    {
        UpdateList.Clear(); FixedList.Clear(); LateList.Clear(); GuiList.Clear();
        _pendingStart.Clear();
    }
}
