/*
 * Checks calls configured as data: a CustomEvent names a component type, a method and a list of
 * typed arguments. Initialize resolves these against an owner, and Invoke then calls the bound
 * method or does nothing if none was found. Receiver logs what reaches it, so most binding tests
 * compare that log. The remaining tests cover the boxing of arguments, the filters for methods and
 * types, and the CustomValue and CustomDatas containers.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using static NimbrelFPSRuntime.CoreModules.ValueTypes.CustomEvent.Parameter;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class CustomEventTests : GameFixture
{
    class ReceiverBase : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("base ping");
    }

    sealed class Receiver : ReceiverBase
    {
        /// <summary>
        /// Hides the base method instead of overriding it, so reflection sees two separate Ping
        /// methods and the log tells which one was bound.
        /// </summary>
        public new void Ping() => Calls.Add("derived ping");
        public void Apply(float a, float b) => Calls.Add($"ff {a} {b}");
        public void Apply(float a, int b) => Calls.Add($"fi {a} {b}");
        void Secret(string s) => Calls.Add("secret " + s);
        public void Place(Vector3 v) => Calls.Add($"place {v.X}");
        public void Take(GameObject? g) => Calls.Add("take " + (g == null ? "none" : g.Name));
        public void Flag(bool b) => Calls.Add("flag " + b);
    }

    /// <summary>
    /// Fills all the argument fields, with defaults for those left out, so a test can name the one
    /// its type selects or put a misleading value in another.
    /// </summary>
    static CustomEvent.Parameter P(ParameterType type, float f = 0, int i = 0, bool b = false, string? s = null, Vector3 v = default, HostObject? o = null) =>
        new() { parameterType = type, floatParameter = f, integerParameter = i, booleanParameter = b, stringParameter = s, vector3Parameter = v, objectParameter = o };

    static (Receiver, CustomEvent) Bind(string function, params CustomEvent.Parameter[] args)
    {
        var receiver = new GameObject("owner").AddComponent<Receiver>();
        var call = new CustomEvent { type = nameof(Receiver), function = function, parameters = [.. args] };
        // Must run before Invoke, since this is where the target and method are looked up from the
        // type, function and parameters set above.
        call.Initialize(receiver);
        return (receiver, call);
    }

    /// <summary>
    /// A null in the last column means that no method matches and Invoke must stay silent, without
    /// throwing.
    /// </summary>
    public static TheoryData<string, CustomEvent.Parameter[], string?> Cases => new()
    {
        { "Apply", [P(ParameterType.Float, f: 1.5f), P(ParameterType.Integer, i: 2)], "fi 1.5 2" },
        { "Apply", [P(ParameterType.Float, f: 1.5f), P(ParameterType.Float, f: 2)], "ff 1.5 2" },
        { "Apply", [P(ParameterType.Integer, i: 1), P(ParameterType.Integer, i: 2)], null },   // exact types only
        { "Apply", [P(ParameterType.Float, f: 1)], null },                                     // count differs
        { "Secret", [P(ParameterType.String, s: "x")], "secret x" },
        { "Place", [P(ParameterType.Vector3, v: new Vector3(4, 0, 0))], "place 4" },
        { "Flag", [P(ParameterType.Boolean, b: true)], "flag True" },
        { "Take", [P(ParameterType.Object)], "take none" },                                    // empty object argument
        { "Ping", [], "base ping" },                                                           // last match: the most basic type
        { "Nothing", [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BindsTheMethodWhoseParameterTypesMatchExactly(string function, CustomEvent.Parameter[] args, string? expected)
    {
        var (receiver, call) = Bind(function, args);
        call.Invoke();
        // The second call shows that a binding can be reused without another Initialize; the log
        // must hold the same entry twice, or stay empty.
        call.Invoke();
        Assert.Equal(expected == null ? [] : new[] { expected, expected }, receiver.Calls);
    }

    [Fact]
    public void ObjectArgumentOfTheDeclaredTypeIsPassed()
    {
        var other = new GameObject("crate");
        // The argument field is declared as HostObject while Take asks for a GameObject; the match
        // works because the value held is a GameObject.
        var (receiver, call) = Bind("Take", P(ParameterType.Object, o: other));
        call.Invoke();
        Assert.Equal(["take crate"], receiver.Calls);
    }

    [Fact]
    public void CallWhoseTypeIsNotOnTheOwnerKeepsItsArgumentsAndDoesNothing()
    {
        var owner = new GameObject("owner").AddComponent<ReceiverBase>();
        // The owner carries just ReceiverBase, so the name Receiver finds no component and
        // eventTarget stays null.
        var call = new CustomEvent { type = "Receiver", function = "Apply", parameters = [P(ParameterType.Float, f: 1), P(ParameterType.Integer, i: 2)] };
        call.Initialize(owner);
        call.Invoke();
        Assert.Null(call.eventTarget);
        Assert.Equal(2, call.parameters!.Count);
        // This value is static and shared between calls, so a failed lookup must not leave
        // arguments in it.
        Assert.Empty(CustomEvent.EmptyParameters);
        Assert.Empty(owner.Calls);
    }

    [Fact]
    public void RebindingToATargetWithoutTheMethodDropsTheOldBinding()
    {
        var (receiver, call) = Bind("Flag", P(ParameterType.Boolean, b: true));
        // Also a Receiver, so a stale Flag binding could still run on it without error and would
        // show up in its log.
        var other = new GameObject("other").AddComponent<Receiver>();
        call.function = "Nothing";
        call.Initialize(other);
        call.Invoke();
        Assert.Empty(receiver.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void RebindingToATargetOfAnotherTypeWithoutTheMethodCallsNothing()
    {
        var (_, call) = Bind("Flag", P(ParameterType.Boolean, b: true));
        var other = new GameObject("other").AddComponent<ReceiverBase>();
        call.type = nameof(ReceiverBase);
        call.Initialize(other);
        call.Invoke(); // the old binding is for the other type and would fail on this target
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void ArgumentRepresentationBoxesBySelectedType()
    {
        Assert.Null(CustomEvent.GetObjectParametersRepresentation(null));
        // The 9s sit in fields that the type does not select, so reading the wrong field would
        // show. A type value with no matching case gives null but keeps its place in the array, so
        // positions still line up with the parameters.
        var values = CustomEvent.GetObjectParametersRepresentation(
            [P(ParameterType.Float, f: 2, i: 9), P(ParameterType.Integer, f: 9, i: 3), P((ParameterType)42, i: 1)])!;
        Assert.Equal([2f, 3, null], values);
    }

    [Fact]
    public void AdmittedMethodsAndTypes()
    {
        Assert.True(CustomEvent.IsValidMethod(typeof(Receiver).GetMethod("Flag")));
        Assert.False(CustomEvent.IsValidMethod(typeof(object).GetMethod("ToString")));
        foreach (var t in new[] { typeof(float), typeof(int), typeof(bool), typeof(string), typeof(Vector3), typeof(GameObject), typeof(HostObject) })
            Assert.True(IsValidType(t), t.Name);
        // There is no widening between numeric types: double is refused although float is
        // accepted. A null type answers false instead of throwing.
        Assert.False(IsValidType(typeof(double)));
        Assert.False(IsValidType(null));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4, whereas rounding halves up
    /// would give 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void CustomValueReadsIntegersRoundedHalfToEven(float stored, int expected) =>
        Assert.Equal(expected, new CustomValue { numberValue = stored }.GetIntegerValue());

    [Fact]
    public void CustomValueDefaultsAndBooleanStore()
    {
        var v = new CustomValue();
        Assert.Equal(CustomValue.ValueType.Integer, v.valueType);
        Assert.Equal(Quaternion.Identity, v.axesValue);
        Assert.Equal("", v.stringValue);
        v.SetBoolValue(true);
        Assert.Equal(1f, v.numberValue);
        // Far below one half yet still read as true, so the boolean is not obtained by rounding
        // the number.
        v.numberValue = 0.0001f;
        Assert.True(v.GetBoolValue());
        v.SetVector2Value(new Vector2(3, 4));
        // W was 1 in the identity default and is now 0, so the setter replaces all four components
        // and not just X and Y.
        Assert.Equal(new Quaternion(3, 4, 0, 0), v.axesValue);
    }

    [Fact]
    public void CustomDatasSurviveACopyOfTheirHolder()
    {
        var holder = new GameObject("item").AddComponent<DataHolder>();
        holder.datas.Add("ammo", new CustomValue { valueType = CustomValue.ValueType.Integer, numberValue = 30 });
        holder.datas.Add("name", new CustomValue { valueType = CustomValue.ValueType.String, stringValue = "rifle" });
        var copy = HostObject.Instantiate(holder);
        Assert.Equal(2, copy.datas.Count);
        Assert.Equal(30, copy.datas["ammo"].GetIntegerValue());
        Assert.Equal("rifle", copy.datas["name"].stringValue);
        // The copy owns its values, so changing the ammo of one item leaves the other untouched.
        Assert.NotSame(holder.datas["ammo"], copy.datas["ammo"]);
    }

    sealed class DataHolder : Behaviour
    {
        public CustomDatas datas = new();
    }
}
