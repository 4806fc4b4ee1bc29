/*
 * Checks member lookup, event handler adapters, fast method calls and the type catalog against the
 * fixture types. TypeMembers finds an event or method; HandlerAdapters then builds a delegate of
 * the event's own type and attaches it, while FastCall turns a method into a delegate taking a
 * target and an argument array. The fixtures' Raise methods and call counter show whether the
 * calls came through. Several expected lists follow declaration order, so moving a fixture member
 * can change a result.
 */
using System.Numerics;
using System.Reflection;
using Quarnfeld.Host.Reflection;

namespace Quarnfeld.Host.Tests.Reflection;

public class ReflectionTests
{
    [Fact]
    public void Methods_are_found_along_the_base_chain_most_derived_first_with_visibility_filters()
    {
        // The override and the virtual it overrides are both listed, followed by the private int
        // overload's type, BaseSource again: three entries, not one per signature.
        var all = TypeMembers.FindMethods(typeof(DerivedSource), "Trigger");
        Assert.Equal([typeof(DerivedSource), typeof(BaseSource), typeof(BaseSource)], all.Select(m => m.DeclaringType));
        Assert.Contains(all, m => m.IsPrivate && m.GetParameters()[0].ParameterType == typeof(int));

        // The public filter drops the private int overload and leaves the override and the base
        // virtual.
        var publicOnly = TypeMembers.FindMethods(typeof(DerivedSource), "Trigger", BindingFlags.Public | BindingFlags.Instance);
        Assert.All(publicOnly, m => Assert.True(m.IsPublic));
        Assert.Equal(2, publicOnly.Count);

        // Scale is private and these flags name no visibility, yet it must be found: leaving out
        // both visibility flags does not filter, unlike plain reflection, which would return
        // nothing.
        Assert.Single(TypeMembers.FindMethods(typeof(DerivedSource), "Scale", BindingFlags.Static));
        Assert.Empty(TypeMembers.FindMethods(typeof(DerivedSource), "Scale", BindingFlags.Instance));
        Assert.Empty(TypeMembers.FindMethods(typeof(DerivedSource), "trigger"));
    }

    [Fact]
    public void Events_and_fields_by_name_include_private_members_of_base_types_only_when_asked()
    {
        // Plain reflection on the derived type does not return a base type's private members, so
        // the lookup has to walk the chain itself.
        Assert.Single(TypeMembers.FindEvents(typeof(DerivedSource), "Hidden"));
        Assert.Empty(TypeMembers.FindEvents(typeof(DerivedSource), "Hidden", BindingFlags.Public | BindingFlags.Instance));
        Assert.Single(TypeMembers.FindEvents(typeof(DerivedSource), "Fired", BindingFlags.Public | BindingFlags.Instance));
        Assert.Equal(typeof(BaseSource), TypeMembers.FindField(typeof(DerivedSource), "calls")?.DeclaringType);
        Assert.Null(TypeMembers.FindField(typeof(DerivedSource), "calls", BindingFlags.Public | BindingFlags.Instance));
        // The derived type's events come first, then the base's, each group in declaration order.
        Assert.Equal(["Hit", "Counting", "Four", "Fired", "Hidden"], TypeMembers.AllEvents(typeof(DerivedSource)).Select(e => e.Name));
    }

    [Fact]
    public void Ignoring_handlers_bind_to_value_type_and_custom_handler_types_including_private_events()
    {
        var source = new DerivedSource();
        int fired = 0;
        // Between them these events take zero, one, two and four parameters, and one returns a
        // value, yet the same parameterless callback must fit them.
        foreach (var name in new[] { "Fired", "Hit", "Counting", "Hidden", "Four" })
        {
            var ev = TypeMembers.FindEvents(typeof(DerivedSource), name)[0];
            Assert.True(HandlerAdapters.TryCreateIgnoring(ev.EventHandlerType!, () => fired++, out var handler));
            Assert.True(HandlerAdapters.TryAdd(source, ev, handler));
        }
        source.RaiseFired(2.5f);
        source.RaiseHit(3, Vector3.One);
        // RaiseCounting gives -1 with no subscriber, so 0 also proves the handler is attached.
        Assert.Equal(0, source.RaiseCounting(1f)); // a handler with a result gives its type's default
        source.RaiseHidden();
        source.RaiseFour();
        Assert.Equal(5, fired);
    }

    [Fact]
    public void Forwarding_handlers_box_value_type_arguments_and_refuse_mismatched_wrappers()
    {
        var source = new DerivedSource();
        var seen = new List<object?>();
        var hit = TypeMembers.FindEvents(typeof(DerivedSource), "Hit")[0];
        // The wrapper takes as many parameters as the event passes; the int and the Vector3 arrive
        // boxed, in order.
        Action<object?, object?> two = (a, b) => { seen.Add(a); seen.Add(b); };
        Assert.True(HandlerAdapters.TryCreateForwarding(hit.EventHandlerType!, two, out var handler));
        HandlerAdapters.TryAdd(source, hit, handler);

        var fired = TypeMembers.FindEvents(typeof(DerivedSource), "Fired")[0];
        Assert.True(HandlerAdapters.TryCreateForwarding(fired.EventHandlerType!, new Action<object?>(seen.Add), out var one));
        HandlerAdapters.TryAdd(source, fired, one);

        source.RaiseHit(7, new Vector3(1, 2, 3));
        source.RaiseFired(0.5f);
        Assert.Equal([7, new Vector3(1, 2, 3), 0.5f], seen);

        // Refusals return false instead of throwing: one parameter against two, none against four,
        // then a type that is not a delegate.
        Assert.False(HandlerAdapters.TryCreateForwarding(hit.EventHandlerType!, new Action<object?>(_ => { }), out _));
        Assert.False(HandlerAdapters.TryCreateForwarding(typeof(FourArgs), new Action(() => { }), out _));
        Assert.False(HandlerAdapters.TryCreateIgnoring(typeof(string), () => { }, out _));
        // Hit is declared on DerivedSource, so a plain BaseSource has no such event to attach to.
        Assert.False(HandlerAdapters.TryAdd(new BaseSource(), hit, handler)); // wrong target type
        Assert.Equal(4, HandlerAdapters.ParameterCount(typeof(FourArgs)));
    }

    [Fact]
    public void Fast_calls_reach_private_and_static_methods_with_value_type_arguments()
    {
        var source = new DerivedSource();
        var trigger = TypeMembers.FindMethods(typeof(DerivedSource), "Trigger").Single(m => m.IsPrivate);
        Assert.True(FastCall.TryCreate(trigger, out var call));
        // A void method yields null. This call adds 4 and the next adds 0, so the counter stays at
        // 4.
        Assert.Null(call(source, [4]));
        call(source, [null]); // a missing value-type argument passes its default
        Assert.Equal(4, source.Calls);

        var scale = TypeMembers.FindMethods(typeof(DerivedSource), "Scale")[0];
        Assert.True(FastCall.TryCreate(scale, out var s));
        // A static method takes a null target: -2 * 3 + 1 = -5.
        Assert.Equal(-5f, s(null, [2f, 3, true, new Vector3(1, 0, 0)]));

        // The method is looked up on the base type, but the target is a DerivedSource, so the
        // override must run.
        var virt = typeof(BaseSource).GetMethod("Trigger", [typeof(string)])!;
        Assert.True(FastCall.TryCreate(virt, out var v));
        Assert.Equal("derived x", v(source, ["x"])); // virtual dispatch, as a direct call would

        Assert.True(FastCall.TryCreate(scale, out var again));
        // Asking twice for the same method hands back the same delegate, not a newly built one.
        Assert.Same(s, again);
    }

    [Fact]
    public void Fast_call_refuses_by_reference_parameters_and_the_caller_it_hands_back_does_nothing()
    {
        var tryGet = typeof(DerivedSource).GetMethod("TryGet")!;
        Assert.False(FastCall.TryCreate(tryGet, out var call));
        // Even after a refusal the out delegate is not null and can be invoked, giving null.
        Assert.Null(call(new DerivedSource(), [0]));
    }

    [Fact]
    public void Catalog_scans_only_our_assemblies_in_a_fixed_order()
    {
        Assert.All(TypeCatalog.Assemblies, a => Assert.StartsWith("Quarnfeld", a.GetName().Name));
        // FactAttribute comes from the test library's assembly, which the name check keeps out.
        Assert.DoesNotContain(typeof(FactAttribute), TypeCatalog.Types);
        // A type is found by its short name or its full name; String exists but lies outside the
        // scanned assemblies.
        Assert.Equal(typeof(CatalogLeaf), TypeCatalog.FindType("CatalogLeaf"));
        Assert.Equal(typeof(CatalogLeaf), TypeCatalog.FindType("Quarnfeld.Host.Tests.Reflection.CatalogLeaf"));
        Assert.Null(TypeCatalog.FindType("String"));

        Assert.Equal([typeof(CatalogLeaf)], TypeCatalog.DerivedTypes(typeof(CatalogRoot)));
        var marked = TypeCatalog.TypesWith<CatalogMarkAttribute>();
        // CatalogLeaf carries no mark of its own; it is listed because the attribute is inherited
        // from CatalogRoot.
        Assert.Equal([typeof(CatalogRoot), typeof(CatalogLeaf)], marked.Select(p => p.Type));

        Assert.Equal(["z", "a"], TypeCatalog.StaticMethodsWith<CatalogMarkAttribute>().Select(p => p.Attribute.Label));
        Assert.Equal(["Cmd_Second", "Cmd_First"], TypeCatalog.StaticMethodsWithPrefix(typeof(CatalogLeaf), "Cmd_").Select(m => m.Name));
    }
}
