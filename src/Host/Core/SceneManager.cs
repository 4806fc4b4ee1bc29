/*
 * Turns scene definitions into live scenes, tracks which are loaded and active, and moves objects
 * between them. A load first builds into a new scene, kept on the Building stack so that
 * CreationScene returns it; only then does Activate unload the others if asked, list the scene and
 * refresh its roots. Synchronous loads requested inside a frame wait for RunDeferred, while async
 * loads and unloads queue in Pending, where StepAsync works on the first entry. All state is
 * static, and Reset brings it back to one empty scene.
 */
using System.Collections;

namespace Quarnfeld.Host;

/// <summary>The build order and the loaded scenes: loads single or additive, sync or async, and unloads.</summary>
public static class SceneManager
{
    /// <summary>
    /// A definition's position here is its build index. AddToBuild keeps names unique because
    /// Resolve finds definitions by name.
    /// </summary>
    static readonly List<SceneDefinition> Build = new();
    static readonly List<Scene> Loaded = new();
    /// <summary>
    /// A stack, so that a load run from inside a builder hands creation back to the outer scene
    /// when it ends.
    /// </summary>
    static readonly Stack<Scene> Building = new();
    static readonly List<PendingOp> Pending = new();
    static readonly List<(SceneDefinition def, LoadSceneMode mode)> DeferredSync = new();
    static Scene? _active;
    /// <summary>
    /// Created on first use and never added to Loaded, so scene counts, lookups, single loads and
    /// unload requests pass it by.
    /// </summary>
    static Scene? _persistent;

    sealed class PendingOp
    {
        public required LoadOperation Op;
        public SceneDefinition? Def;
        public LoadSceneMode Mode;
        public Scene? Scene;
        public IEnumerator? Builder;
        /// <summary>
        /// Built is also set when the builder fails or returns no iterator. Chunks counts builder
        /// steps, the initial call included; zero means the build has not begun.
        /// </summary>
        public bool Built, Unload;
        public int Chunks;
    }

    /// <summary>Raised after a scene is activated.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    /// <summary>Raised after a scene is unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;
    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene?, Scene?>? ActiveSceneChanged;

    /// <summary>Adds a scene at the end of the build order.</summary>
    public static void AddToBuild(SceneDefinition def)
    {
        if (Build.Exists(d => d.Name == def.Name)) { Log.Warning($"Scene '{def.Name}' is already in the build order."); return; }
        Build.Add(def);
    }

    public static int BuildSceneCount => Build.Count;
    public static string? GetBuildSceneName(int index) => index >= 0 && index < Build.Count ? Build[index].Name : null;
    public static int GetBuildIndex(string name) => Build.FindIndex(d => d.Name == name);

    /// <summary>The active scene: new objects go here.</summary>
    public static Scene? ActiveScene => _active;
    public static int SceneCount => Loaded.Count;
    public static Scene GetSceneAt(int i) => Loaded[i];
    public static Scene? GetSceneByName(string name) => Loaded.FirstOrDefault(s => s.Name == name && !s.IsUnloaded);
    public static Scene? GetSceneByBuildIndex(int i) => Loaded.FirstOrDefault(s => s.BuildIndex == i && !s.IsUnloaded);

    /// <summary>The scene that receives new objects: the one being built, else the active one.</summary>
    internal static Scene? CreationScene => Building.Count > 0 ? Building.Peek() : _active;

    public static bool SetActiveScene(Scene? scene)
    {
        // The persistent scene reports IsLoaded as true, so it needs its own test to be refused
        // here.
        if (scene == null || !scene.IsLoaded || scene == _persistent) { Log.Warning("SetActiveScene: the scene is not loaded."); return false; }
        if (scene == _active) return true;
        var old = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Creates an empty loaded scene and makes it active when none is.</summary>
    public static Scene CreateScene(string name)
    {
        var s = new Scene(name, -1) { IsActivated = true };
        Loaded.Add(s);
        _active ??= s;
        return s;
    }

    static SceneDefinition? Resolve(string name)
    {
        var d = Build.Find(x => x.Name == name);
        if (d == null) Log.Error($"Scene '{name}' is not in the build order.");
        return d;
    }

    static SceneDefinition? Resolve(int index)
    {
        if (index >= 0 && index < Build.Count) return Build[index];
        Log.Error($"Scene index {index} is not in the build order (0-{Build.Count - 1}).");
        return null;
    }

    /// <summary>Loads a scene; inside a frame it takes effect at the end of the frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) { var d = Resolve(name); if (d != null) LoadSync(d, mode); }
    public static void LoadScene(int index, LoadSceneMode mode = LoadSceneMode.Single) { var d = Resolve(index); if (d != null) LoadSync(d, mode); }

    static void LoadSync(SceneDefinition d, LoadSceneMode mode)
    {
        // Inside a frame the request only joins the queue that RunDeferred empties, so the caller
        // still sees the old scenes after LoadScene returns.
        if (Engine.InFrame) { DeferredSync.Add((d, mode)); return; }
        LoadNow(d, mode);
    }

    static Scene LoadNow(SceneDefinition d, LoadSceneMode mode)
    {
        var scene = new Scene(d.Name, Build.IndexOf(d));
        var it = RunBuilder(d, scene);
        // Drains the iterator in one go, ignoring what it yields. The scene is pushed again
        // because an iterator method's body runs during MoveNext, after RunBuilder has popped it.
        if (it != null) { Building.Push(scene); try { while (Advance(it, scene)) { } } finally { Building.Pop(); } }
        Activate(scene, mode);
        return scene;
    }

    /// <summary>
    /// Null means either that the builder finished in one call or that it threw. A failure is
    /// logged and the load still goes on to activation, with the objects made so far.
    /// </summary>
    static IEnumerator? RunBuilder(SceneDefinition d, Scene scene)
    {
        Building.Push(scene);
        try { return d.Build(scene); }
        catch (Exception e) { Log.Error($"Building scene '{d.Name}' failed: {e}"); return null; }
        finally { Building.Pop(); }
    }

    static bool Advance(IEnumerator it, Scene scene)
    {
        try { return it.MoveNext(); }
        catch (Exception e) { Log.Error($"Building scene '{scene.Name}' failed: {e}"); return false; }
    }

    public static LoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var d = Resolve(name);
        return d == null ? null : QueueAsync(d, mode);
    }

    public static LoadOperation? LoadSceneAsync(int index, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var d = Resolve(index);
        return d == null ? null : QueueAsync(d, mode);
    }

    static LoadOperation QueueAsync(SceneDefinition d, LoadSceneMode mode)
    {
        var op = new LoadOperation();
        var scene = new Scene(d.Name, Build.IndexOf(d));
        op.Scene = scene;
        Pending.Add(new PendingOp { Op = op, Def = d, Mode = mode, Scene = scene });
        return op;
    }

    /// <summary>Unloads a scene at the next scene step; its objects are destroyed.</summary>
    public static LoadOperation? UnloadSceneAsync(Scene? scene)
    {
        if (scene == null || scene.IsUnloaded || !Loaded.Contains(scene)) { Log.Warning("UnloadSceneAsync: the scene is not loaded."); return null; }
        if (Loaded.Count(s => !s.IsUnloaded) <= 1) { Log.Warning($"Cannot unload '{scene.Name}': it is the last loaded scene."); return null; }
        var op = new LoadOperation { Scene = scene };
        Pending.Add(new PendingOp { Op = op, Scene = scene, Unload = true });
        return op;
    }

    public static LoadOperation? UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name);
        if (s == null) { Log.Warning($"UnloadSceneAsync: scene '{name}' is not loaded."); return null; }
        return UnloadSceneAsync(s);
    }

    public static LoadOperation? UnloadSceneAsync(int buildIndex)
    {
        var s = GetSceneByBuildIndex(buildIndex);
        if (s == null) { Log.Warning($"UnloadSceneAsync: scene {buildIndex} is not loaded."); return null; }
        return UnloadSceneAsync(s);
    }

    /// <summary>One step of pending async operations, once per frame after the routines.</summary>
    internal static void StepAsync()
    {
        if (Pending.Count == 0) return;
        // Only the head is worked on, so operations finish in request order, and a load whose
        // AllowSceneActivation is false holds back the loads and unloads behind it.
        var p = Pending[0];
        if (p.Unload)
        {
            Pending.RemoveAt(0);
            UnloadNow(p.Scene!);
            p.Op.Complete();
            return;
        }
        var scene = p.Scene!;
        if (!p.Built)
        {
            // The first step only calls the builder; a returned iterator is advanced from the next
            // step on, one MoveNext per step.
            if (p.Builder == null && p.Chunks == 0)
            {
                p.Builder = RunBuilder(p.Def!, scene);
                p.Chunks = 1;
                if (p.Builder == null) p.Built = true;
            }
            else if (p.Builder != null)
            {
                Building.Push(scene);
                bool more;
                try { more = Advance(p.Builder, scene); } finally { Building.Pop(); }
                p.Chunks++;
                if (!more) p.Built = true;
            }
            // The added 1 accounts for the initial call. With EstimatedChunks 3, progress runs
            // 0.225, 0.45, 0.675 and 0.9 as Chunks goes from 1 to 4, and further yields leave it
            // at 0.9.
            float f = p.Built ? 1f : Math.Min(1f, p.Chunks / (float)(p.Def!.EstimatedChunks + 1));
            p.Op.Progress = 0.9f * f;
            if (!p.Built) return;
        }
        p.Op.Progress = 0.9f;
        if (!p.Op.AllowSceneActivation) return;
        Pending.RemoveAt(0);
        Activate(scene, p.Mode);
        p.Op.Complete();
    }

    internal static void RunDeferred()
    {
        // The count is read again on each turn, so requests queued during a load are run in this
        // same call. Each entry is removed before its load, so an exception cannot make it run
        // twice.
        while (DeferredSync.Count > 0)
        {
            var (d, mode) = DeferredSync[0];
            DeferredSync.RemoveAt(0);
            LoadNow(d, mode);
        }
    }

    static void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Old scenes go only after the new one is built. With A active and B also loaded,
            // ActiveSceneChanged is raised for A to B, B to null, and then null to the new scene
            // below. The copy is needed because UnloadNow removes from Loaded.
            foreach (var s in Loaded.ToArray()) if (s != _persistent && s != scene) UnloadNow(s);
        }
        Loaded.Add(scene);
        scene.IsActivated = true;
        if (mode == LoadSceneMode.Single || _active == null || _active.IsUnloaded)
        {
            var old = _active;
            _active = scene;
            if (old != scene) ActiveSceneChanged?.Invoke(old, scene);
        }
        // Roots are refreshed once the scene is listed and marked activated, so code reached from
        // here, SceneLoaded handlers included, finds it loaded.
        foreach (var root in scene.Roots.ToArray()) Engine.Lifecycle.RefreshHierarchy(root);
        SceneLoaded?.Invoke(scene, mode);
    }

    static void UnloadNow(Scene s)
    {
        foreach (var root in s.Roots.ToArray()) Engine.DestroyNow(root);
        s.Roots.Clear();
        s.IsUnloaded = true;
        Loaded.Remove(s);
        if (_active == s)
        {
            var old = _active;
            // The unloaded scene has already left Loaded, so the oldest remaining one takes over,
            // or null when none is left.
            _active = Loaded.FirstOrDefault(x => x != _persistent && !x.IsUnloaded);
            ActiveSceneChanged?.Invoke(old, _active);
        }
        SceneUnloaded?.Invoke(s);
    }

    internal static void MoveToPersistent(GameObject go)
    {
        if (_persistent == null)
        {
            _persistent = new Scene("DontDestroyOnLoad", -1) { IsActivated = true };
        }
        if (go.SceneRaw == _persistent) return;
        go.SceneRaw?.Roots.Remove(go);
        SetSceneRecursive(go, _persistent, false);
        _persistent.Roots.Add(go);
        Engine.Lifecycle.RefreshHierarchy(go);
    }

    /// <summary>Moves a root object to another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent != null || scene.IsUnloaded) { Log.Warning("MoveGameObjectToScene needs a root object and a loaded scene."); return; }
        go.SceneRaw?.Roots.Remove(go);
        SetSceneRecursive(go, scene, false);
        scene.Roots.Add(go);
        Engine.Lifecycle.RefreshHierarchy(go);
    }

    /// <summary>
    /// Scene and template flag are held on each object, so a move rewrites the whole subtree;
    /// changing the root alone would leave its children pointing at the old scene.
    /// </summary>
    internal static void SetSceneRecursive(GameObject go, Scene? scene, bool template)
    {
        go.SceneRaw = scene;
        go.IsTemplateRaw = template;
        foreach (var c in go.Transform.ChildrenList) SetSceneRecursive(c.GameObject, scene, template);
    }

    /// <summary>
    /// Drops scenes, queues and subscribers without destroying objects, completing pending
    /// operations or raising events. _active must be null before CreateScene, which fills the
    /// active slot only when it is empty.
    /// </summary>
    internal static void Reset(bool keepBuildOrder)
    {
        if (!keepBuildOrder) Build.Clear();
        Loaded.Clear(); Building.Clear(); Pending.Clear(); DeferredSync.Clear();
        _persistent = null;
        _active = null;
        SceneLoaded = null; SceneUnloaded = null; ActiveSceneChanged = null;
        CreateScene("Untitled");
    }
}
