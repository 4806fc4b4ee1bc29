using System.Collections;

namespace Quarnfeld.Host;

/// <summary>Runs routines: in start order, resumed after Update, after fixed steps and at the end of the frame.</summary>
/// <remarks>
/// A routine runs synchronously to its first wait inside StartCoroutine. A yielded IEnumerator runs nested in the
/// same routine and its parent resumes in the same step in which it ends. A seconds wait ends when the time waited
/// is ≥ its length, and is first checked on the frame after the yield.
/// </remarks>
internal sealed class RoutineScheduler
{
    readonly List<Coroutine> _all = new();
    readonly List<Coroutine> _batch = new();
    double _gameTime, _realTime;

    /// <summary>The routine being stepped right now, if any.</summary>
    public Coroutine? Current { get; private set; }

    public int Count => _all.Count;

    public Coroutine Start(Behaviour owner, IEnumerator e)
    {
        var c = new Coroutine(owner, e);
        _all.Add(c);
        Step(c);
        return c;
    }

    public void SetClock(double gameTime, double realTime) { _gameTime = gameTime; _realTime = realTime; }

    /// <summary>Advances the routine until its next wait or its end.</summary>
    void Step(Coroutine c)
    {
        var prev = Current;
        Current = c;
        try
        {
            while (!c.IsDone)
            {
                var top = c.Stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception ex)
                {
                    c.Owner.Report(ex, "routine " + c.MethodName);
                    Finish(c);
                    return;
                }
                if (c.IsDone) return; // stopped from inside
                if (!more)
                {
                    c.Stack.Pop();
                    if (c.Stack.Count == 0) { Finish(c); return; }
                    continue; // parent resumes at once
                }
                if (SetWait(c, top.Current)) return;
            }
        }
        finally { Current = prev; }
    }

    /// <summary>Installs the wait; false when the yielded value is a nested routine already pushed.</summary>
    bool SetWait(Coroutine c, object? y)
    {
        c.YieldFrame = Time.FrameCount;
        c.Wait = y;
        switch (y)
        {
            case null: c.Kind = Coroutine.WaitKind.Frame; return true;
            case WaitSeconds s: c.Kind = Coroutine.WaitKind.Seconds; c.WaitUntilTime = _gameTime + s.Seconds; return true;
            case WaitSecondsRealtime r: c.Kind = Coroutine.WaitKind.Realtime; c.WaitUntilTime = _realTime + r.Seconds; return true;
            case WaitFixedStep: c.Kind = Coroutine.WaitKind.Fixed; return true;
            case WaitEndOfFrame: c.Kind = Coroutine.WaitKind.EndOfFrame; return true;
            case YieldInstruction: c.Kind = Coroutine.WaitKind.Custom; return true;
            case LoadOperation: c.Kind = Coroutine.WaitKind.Load; return true;
            case Coroutine: c.Kind = Coroutine.WaitKind.Routine; return true;
            case IEnumerator nested: c.Stack.Push(nested); c.Wait = null; return false;
            default: c.Kind = Coroutine.WaitKind.Frame; return true;
        }
    }

    bool Ready(Coroutine c, bool fixedPass, bool endPass)
    {
        switch (c.Kind)
        {
            case Coroutine.WaitKind.Fixed: return fixedPass;
            case Coroutine.WaitKind.EndOfFrame: return endPass;
            default:
                if (fixedPass || endPass) return false;
                if (c.YieldFrame == Time.FrameCount) return false;
                return c.Kind switch
                {
                    Coroutine.WaitKind.Frame => true,
                    Coroutine.WaitKind.Seconds => _gameTime + 1e-7 >= c.WaitUntilTime,
                    Coroutine.WaitKind.Realtime => _realTime + 1e-7 >= c.WaitUntilTime,
                    Coroutine.WaitKind.Custom => !SafeKeepWaiting(c),
                    Coroutine.WaitKind.Load => ((LoadOperation)c.Wait!).IsDone,
                    Coroutine.WaitKind.Routine => ((Coroutine)c.Wait!).IsDone,
                    _ => true,
                };
        }
    }

    bool SafeKeepWaiting(Coroutine c)
    {
        try { return ((YieldInstruction)c.Wait!).KeepWaiting; }
        catch (Exception e) { c.Owner.Report(e, "wait of routine " + c.MethodName); Finish(c); return true; }
    }

    /// <summary>Resumes routines whose per-frame wait is over.</summary>
    public void RunFramePass() => Pass(false, false);
    /// <summary>Resumes routines waiting for a fixed step.</summary>
    public void RunFixedPass() => Pass(true, false);
    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void RunEndOfFramePass() => Pass(false, true);

    void Pass(bool fixedPass, bool endPass)
    {
        _batch.Clear();
        _batch.AddRange(_all);
        foreach (var c in _batch)
        {
            if (c.IsDone) continue;
            if (c.Owner.IsDestroyed) { Finish(c); continue; }
            if (Ready(c, fixedPass, endPass)) Step(c);
        }
        _all.RemoveAll(static c => c.IsDone);
    }

    void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.Stack.Clear();
        c.Wait = null;
    }

    public void Stop(Coroutine c) => Finish(c);

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _all) if (c.Owner == owner && !c.IsDone) Finish(c);
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var c in _all) if (c.Owner == owner && !c.IsDone && c.MethodName == name) Finish(c);
    }

    public void StopAllOnObject(GameObject go)
    {
        foreach (var c in _all) if (!c.IsDone && ReferenceEquals(c.Owner._gameObject, go)) Finish(c);
    }

    public void StopInvokes(Behaviour owner, string? name)
    {
        foreach (var c in _all)
            if (c.Owner == owner && !c.IsDone && c.InvokeName != null && (name == null || c.InvokeName == name)) Finish(c);
    }

    public bool HasInvoke(Behaviour owner, string name)
    {
        foreach (var c in _all) if (c.Owner == owner && !c.IsDone && c.InvokeName == name) return true;
        return false;
    }

    public void Clear() { foreach (var c in _all) Finish(c); _all.Clear(); }
}
