using System.Numerics;

namespace Quarnfeld.Host.Tweening;

/// <summary>Entry point of the tween library: creates tweens and sequences, cancels and queries them.</summary>
/// <remarks>A tween made here starts at the next tween update (after Update), reading its start value then unless one is set.</remarks>
public static class Tweens
{
    static TweenModule? _module;

    /// <summary>The frame module that steps tweens; registered on first use.</summary>
    public static TweenModule Module => _module ??= Engine.AddModule(new TweenModule());

    /// <summary>Moves a transform's world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) => Make(TweenKind.Move, transform, to, duration);

    /// <summary>Moves a transform's local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform transform, Vector3 to, float duration) => Make(TweenKind.LocalMove, transform, to, duration);

    /// <summary>Scales a transform's whole local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) => Make(TweenKind.Scale, transform, to, duration);

    /// <summary>Scales only the local x scale to <paramref name="to"/>.</summary>
    public static Tween ScaleX(Transform transform, float to, float duration) => Make(TweenKind.ScaleX, transform, new Vector3(to, 0f, 0f), duration);

    /// <summary>Scales only the local y scale to <paramref name="to"/>.</summary>
    public static Tween ScaleY(Transform transform, float to, float duration) => Make(TweenKind.ScaleY, transform, new Vector3(to, 0f, 0f), duration);

    /// <summary>Turns a transform's world Euler angles (degrees) to <paramref name="eulerTo"/>, each component interpolated on its own.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerTo, float duration) => Make(TweenKind.Rotate, transform, eulerTo, duration);

    /// <summary>Turns a transform's local Euler angles (degrees) to <paramref name="eulerTo"/>.</summary>
    public static Tween LocalRotate(Transform transform, Vector3 eulerTo, float duration) => Make(TweenKind.LocalRotate, transform, eulerTo, duration);

    /// <summary>Fades an opacity to <paramref name="to"/>; when the target is a component the tween belongs to its object.</summary>
    public static Tween Alpha(IAlphaTarget target, float to, float duration) =>
        Start(new Tween(TweenKind.Alpha, target as HostObject, null, target, null, null, new Vector4(to, 0f, 0f, 0f), duration));

    /// <summary>Changes a colour to <paramref name="to"/>.</summary>
    public static Tween Color(IColorTarget target, Color to, float duration) =>
        Start(new Tween(TweenKind.Color, target as HostObject, null, null, target, null, to.ToVector4(), duration));

    /// <summary>Hands values from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onValue"/>; with an <paramref name="owner"/> it ends when that object is destroyed.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, HostObject? owner = null) =>
        Start(new Tween(TweenKind.Value, owner, null, null, null, onValue, new Vector4(to, 0f, 0f, 0f), duration).SetFrom(from));

    /// <summary>A new, empty sequence; it starts playing at the next tween update.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Module.Add(s);
        return s;
    }

    /// <summary>Cancels the stand-alone tween <paramref name="id"/>; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public static bool Cancel(int id, bool complete = false)
    {
        var t = Module.Find(id);
        if (t is null) return false;
        if (complete) t.CompleteNow();
        t.Kill();
        return true;
    }

    /// <summary>Cancels every stand-alone tween of a scene object (a component counts as its object); returns how many.</summary>
    public static int Cancel(HostObject target, bool complete = false)
    {
        var go = target is Component c ? c.GameObject : target as GameObject;
        if (go is null) return 0;
        int count = 0;
        var all = Module.ActiveTweens;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.IsActive || t.Sequence is not null || !ReferenceEquals(t.Owner, go)) continue;
            if (complete) t.CompleteNow();
            t.Kill();
            count++;
        }
        return count;
    }

    /// <summary>True while the stand-alone tween <paramref name="id"/> has not completed or been cancelled.</summary>
    public static bool IsTweening(int id) => Module.Find(id) is not null;

    /// <summary>True while any stand-alone tween of the object runs.</summary>
    public static bool IsTweening(HostObject target)
    {
        var go = target is Component c ? c.GameObject : target as GameObject;
        if (go is null) return false;
        foreach (var t in Module.ActiveTweens)
            if (t.IsActive && t.Sequence is null && ReferenceEquals(t.Owner, go)) return true;
        return false;
    }

    static Tween Make(TweenKind kind, Transform transform, Vector3 to, float duration) =>
        Start(new Tween(kind, transform, transform, null, null, null, new Vector4(to, 0f), duration));

    static Tween Start(Tween t)
    {
        Module.Add(t);
        return t;
    }
}
