using System.Diagnostics;

namespace Quarnfeld.Host;

/// <summary>The frame loop and the owner of all host state.</summary>
/// <remarks>
/// One frame: devices → fixed steps (FixedUpdate, module fixed step, fixed-step routines) → pending Starts →
/// Update → routines → scene loading step → module update → animation → LateUpdate → module late update → draw →
/// immediate-mode pass → end-of-frame routines → module end of frame → deferred destroys → deferred scene loads.
/// </remarks>
public static class Engine
{
    internal static readonly ObjectRegistry Objects = new();
    internal static readonly Lifecycle Lifecycle = new();
    internal static readonly RoutineScheduler Routines = new();
    internal static readonly Stopwatch Clock = Stopwatch.StartNew();
    static readonly List<EngineModule> Modules = new();
    static EngineModule[] _moduleArray = [];
    static readonly List<HostObject> DestroyQueue = new();
    static readonly List<(HostObject obj, double at)> TimedDestroys = new();
    static double _gameTime, _realTime, _fixedTime;
    static long _lastTicks = -1;
    static bool _initialised;
    const float MaxScaledStep = 60f;

    /// <summary>True between the start and the end of <see cref="Frame"/>.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Seconds used per frame when Frame is called without a delta and no clock is wanted (headless runs).</summary>
    public static float? FixedFrameDelta { get; set; }

    /// <summary>Drawing and presenting, supplied by a backend (none when headless).</summary>
    public static IBackend? Backend { get; set; }

    /// <summary>Registers a module once per process; returns the registered instance of that type.</summary>
    public static T AddModule<T>(T module) where T : EngineModule
    {
        lock (Modules)
        {
            foreach (var m in Modules) if (m.GetType() == module.GetType()) return (T)m;
            Modules.Add(module);
            Modules.Sort((a, b) => a.Order.CompareTo(b.Order));
            _moduleArray = Modules.ToArray();
            return module;
        }
    }

    /// <summary>The registered module of a type, if any.</summary>
    public static T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _moduleArray) if (m is T t) return t;
        return null;
    }

    static void EnsureInitialised()
    {
        if (_initialised) return;
        _initialised = true;
        SceneManager.Reset(true);
    }

    /// <summary>Destroys everything, resets the clock and every module; the build order and resources are kept unless asked.</summary>
    public static void Reset(bool keepBuildOrder = false, bool keepResources = false)
    {
        Routines.Clear();
        Lifecycle.Clear();
        // No disable calls run on a reset, but nothing left behind may still count as running.
        foreach (var go in Objects.Live().ToArray())
        {
            go.IsDestroyed = true;
            foreach (var c in go.Components) { c.IsDestroyed = true; if (c is Behaviour b) b.Running = false; }
        }
        Objects.Clear();
        DestroyQueue.Clear(); TimedDestroys.Clear();
        Time.Reset();
        Log.Reset();
        _gameTime = _realTime = _fixedTime = 0; _lastTicks = -1;
        Routines.SetClock(0, 0);
        Application.ResetState();
        Layers.ResetNames(); // a fresh world starts from the built-in layer names
        if (!keepResources) Resources.Clear();
        SceneManager.Reset(keepBuildOrder);
        _initialised = true;
        InFrame = false;
        foreach (var m in _moduleArray) m.OnReset();
    }

    /// <summary>Runs one frame. Without a delta: the fixed frame delta if set, else real time since the last frame.</summary>
    public static void Frame(float? delta = null)
    {
        EnsureInitialised();
        if (InFrame) { Log.Warning("Engine.Frame called from inside a frame; ignored."); return; }
        float real = delta ?? FixedFrameDelta ?? MeasureDelta();
        if (!(real >= 0f) || float.IsInfinity(real)) real = 0f;
        InFrame = true;
        try
        {
            Time.FrameCount++;
            Time.UnscaledDeltaTime = real;
            _realTime += real;
            Time.UnscaledElapsed = (float)_realTime;
            // Bounded whatever the scale and the largest delta were set to, so game time keeps its precision.
            float scaled = Math.Min(Math.Min(real, Time.MaximumDeltaTime) * Time.TimeScale, MaxScaledStep);
            Time.FrameDeltaTime = scaled;
            _gameTime += scaled;
            Time.FrameElapsed = (float)_gameTime;
            Routines.SetClock(_gameTime, _realTime);

            var mods = _moduleArray;
            foreach (var m in mods) m.OnFrameStart();

            Lifecycle.RunPendingStarts();
            RunFixedSteps(mods);

            Lifecycle.RunPendingStarts();
            Lifecycle.UpdateList.Run(0);
            Routines.RunFramePass();
            SceneManager.StepAsync();
            foreach (var m in mods) m.OnUpdate();
            foreach (var m in mods) m.OnAnimate();
            Lifecycle.LateList.Run(2);
            foreach (var m in mods) m.OnLateUpdate();
            foreach (var m in mods) m.OnDraw();
            Backend?.Draw();
            Lifecycle.GuiList.Run(3);
            Backend?.Present();
            Routines.RunEndOfFramePass();
            foreach (var m in mods) m.OnEndOfFrame();
            ProcessDestroys();
        }
        finally { InFrame = false; }
        SceneManager.RunDeferred();
    }

    static float MeasureDelta()
    {
        long now = Clock.ElapsedTicks;
        float d = _lastTicks < 0 ? 1f / 60f : (float)((now - _lastTicks) / (double)Stopwatch.Frequency);
        _lastTicks = now;
        return d;
    }

    static void RunFixedSteps(EngineModule[] mods)
    {
        double step = Time.FixedDeltaTime;
        int guard = 0;
        while (_fixedTime + step <= _gameTime + 1e-9 && guard++ < 64)
        {
            _fixedTime += step;
            Time.FixedElapsed = (float)_fixedTime;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.FixedList.Run(1);
                foreach (var m in mods) m.OnFixedStep((float)step);
                Routines.RunFixedPass();
            }
            finally { Time.InFixedStep = false; }
            Lifecycle.RunPendingStarts();
        }
        if (guard >= 64) _fixedTime = _gameTime; // drop the backlog rather than spiral
    }

    internal static void QueueDestroy(HostObject obj, float delay)
    {
        if (delay > 0f) { TimedDestroys.Add((obj, _gameTime + delay)); return; }
        if (!InFrame) { DestroyNow(obj); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        DestroyQueue.Add(obj);
    }

    static void ProcessDestroys()
    {
        for (int i = TimedDestroys.Count - 1; i >= 0; i--)
        {
            if (TimedDestroys[i].at <= _gameTime + 1e-9)
            {
                var o = TimedDestroys[i].obj;
                TimedDestroys.RemoveAt(i);
                if (!o.DestroyQueued) { o.DestroyQueued = true; DestroyQueue.Add(o); }
            }
        }
        for (int i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
    }

    internal static void DestroyNow(HostObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: Lifecycle.DestroyGameObject(go); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
            case DataAsset a: a.Teardown(); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    internal static void NotifyComponentDestroyed(Component c)
    {
        foreach (var m in _moduleArray) m.OnComponentDestroyed(c);
    }

    /// <summary>Tells behaviours that override the focus call that the application gained or lost focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        foreach (var go in Objects.Live().ToArray())
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour b && b.Running && (b.Hooks & HookMask.Focus) != 0) b.CallFocus(focused);
    }

    /// <summary>Runs the quit calls and saves preferences; the loop ends after this.</summary>
    public static void Shutdown()
    {
        Application.MarkQuitting();
        foreach (var go in Objects.Live().ToArray())
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour b && b.Running && (b.Hooks & HookMask.Quit) != 0) b.CallQuit();
        Preferences.Save();
    }

    /// <summary>Number of live scene objects (diagnostics).</summary>
    public static int ObjectCount => Objects.Count;
    /// <summary>Number of running routines (diagnostics).</summary>
    public static int RoutineCount => Routines.Count;
}

/// <summary>What a platform backend supplies to the frame: drawing the world and presenting.</summary>
public interface IBackend
{
    /// <summary>Draws the world and the canvases for this frame.</summary>
    void Draw();
    /// <summary>Draws the immediate-mode layer and presents the frame.</summary>
    void Present();
}
