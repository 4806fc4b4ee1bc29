/*
 * Gives the reflection tests types of known shape: a base and derived source with overloads,
 * events of several delegate types and private members, plus marked classes and static methods for
 * the catalog. The Raise methods fire the events from inside, as outside code can only subscribe.
 * Tests compare results in order, so declaration order and visibility here are part of what they
 * expect.
 */
using System.Numerics;

namespace Quarnfeld.Host.Tests.Reflection;

delegate void HitHandler(int damage, Vector3 point);
delegate int CountingHandler(float value);
delegate void FourArgs(int a, int b, int c, int d);

class BaseSource
{
    public event Action<float>? Fired;
    event Action? Hidden;
    int calls;

    /// <summary>
    /// Private, and shares its name with the public virtual overload; the running sum shows which
    /// calls arrived and with what amount.
    /// </summary>
    void Trigger(int amount) => calls += amount;
    public virtual string Trigger(string text) => "base " + text;

    public void RaiseFired(float v) => Fired?.Invoke(v);
    public void RaiseHidden() => Hidden?.Invoke();
    public int Calls => calls;
}

class DerivedSource : BaseSource
{
    public event HitHandler? Hit;
    public event CountingHandler? Counting;
    public event FourArgs? Four;

    public override string Trigger(string text) => "derived " + text;
    /// <summary>
    /// Scale(2, 3, true, (1, 0, 0)) gives -2 * 3 + 1 = -5.
    /// </summary>
    static float Scale(float value, int times, bool negate, Vector3 offset) => (negate ? -value : value) * times + offset.X;

    public void RaiseHit(int d, Vector3 p) => Hit?.Invoke(d, p);
    /// <summary>
    /// Returns -1 when nothing is subscribed, which tells that case apart from a handler's default
    /// of 0.
    /// </summary>
    public int RaiseCounting(float v) => Counting?.Invoke(v) ?? -1;
    public void RaiseFour() => Four?.Invoke(1, 2, 3, 4);
    public bool TryGet(out int value) { value = 1; return true; }
}

[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, Inherited = true)]
sealed class CatalogMarkAttribute(string label) : Attribute
{
    public string Label { get; } = label;
}

[CatalogMark("root")]
abstract class CatalogRoot;

sealed class CatalogLeaf : CatalogRoot
{
    /// <summary>
    /// Zeta precedes Alpha, and Cmd_Second precedes Cmd_First, so sorting by name would show up as
    /// a wrong order.
    /// </summary>
    [CatalogMark("z")] static void Zeta() { }
    [CatalogMark("a")] static void Alpha() { }
    static void Cmd_Second() { }
    static void Cmd_First() { }
    public static void Other() { }
}
