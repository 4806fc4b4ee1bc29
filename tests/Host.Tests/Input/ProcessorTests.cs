/*
 * Checks the value processors, first as parsed chains applied directly and then as part of
 * bindings and actions. InputProcessor.ParseList turns a comma-separated string into a list and
 * adds its complaints to the list passed in, so errors are examined without the log. The last test
 * fixes the order in which binding and action processors run.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class ProcessorTests : InputFixture
{
    /// <summary>
    /// Scalar processors change only X, which is why the 9 in Y survives Scale. Deadzones rescale
    /// the range between min and max and keep the sign: -0.5 gives (0.5 - 0.2) / (0.8 - 0.2) = 0.5,
    /// hence -0.5. Input below min becomes 0 and input above max becomes 1.
    /// </summary>
    [Theory]
    [InlineData("Clamp(min=-1,max=1)", 3f, 0f, 1f, 0f)]
    [InlineData("Clamp(min=-1,max=1)", -7f, 0f, -1f, 0f)]
    [InlineData("Clamp(min=0.5,max=2)", 0f, 0f, 0.5f, 0f)]
    [InlineData("Invert", 0.25f, 0f, -0.25f, 0f)]
    [InlineData("InvertVector2", 1f, 2f, -1f, -2f)]
    [InlineData("InvertVector2(invertX=false)", 1f, 2f, 1f, -2f)]
    [InlineData("InvertVector2(invertY=false)", 1f, 2f, -1f, 2f)]
    [InlineData("Scale(factor=2)", 1.5f, 9f, 3f, 9f)]
    [InlineData("ScaleVector2(x=0.05,y=0.05)", 10f, 4f, 0.5f, 0.2f)]
    [InlineData("InvertVector2(invertX=false),ScaleVector2(x=0.05,y=0.05)", 10f, 4f, 0.5f, -0.2f)]
    [InlineData("Normalize(min=0,max=10)", 5f, 0f, 0.5f, 0f)]
    [InlineData("Normalize(min=-10,max=10,zero=0)", -5f, 0f, -0.5f, 0f)]
    [InlineData("NormalizeVector2", 3f, 4f, 0.6f, 0.8f)]
    [InlineData("AxisDeadzone(min=0.2,max=0.8)", 0.1f, 0f, 0f, 0f)]
    [InlineData("AxisDeadzone(min=0.2,max=0.8)", -0.5f, 0f, -0.5f, 0f)]
    [InlineData("StickDeadzone(min=0.2,max=0.8)", 0.9f, 0f, 1f, 0f)]
    public void ProcessorChains(string processors, float inX, float inY, float outX, float outY)
    {
        var errors = new List<string>();
        var chain = InputProcessor.ParseList(processors, errors);
        Assert.Empty(errors);
        var v = new Vector4(inX, inY, 0, 0);
        // Each processor works on the result of the one before, so the order in the string
        // matters.
        foreach (var p in chain) v = p.Process(v, InputValueKind.Vector2);
        Assert.Equal(outX, v.X, 5);
        Assert.Equal(outY, v.Y, 5);
    }

    [Theory]
    [InlineData("Wobble", "unknown processor 'Wobble'")]
    [InlineData("Clamp(min=a)", "does not take 'min=a'")]
    [InlineData("ScaleVector2(factor=2)", "does not take 'factor=2'")]
    [InlineData("Clamp(min=1", "missing ')'")]
    public void BadProcessorStringsAreReported(string processors, string message)
    {
        var errors = new List<string>();
        // A valid entry is put in front of the bad one to show that an error drops only the entry
        // it belongs to.
        var chain = InputProcessor.ParseList("Invert," + processors, errors);
        Assert.Contains(errors, e => e.Contains(message));
        Assert.IsType<InvertProcessor>(Assert.Single(chain)); // the good entry survives
    }

    /// <summary>
    /// A scroll of 5 is scaled to 0.5, and 50 is scaled to 5 and then clamped to 1. Clamping first
    /// would give 0.1 in both cases.
    /// </summary>
    [Fact]
    public void BindingProcessorsRunBeforeActionProcessors()
    {
        var a = new InputAction("a", InputActionType.Value, processors: "Clamp(min=0,max=1)");
        a.AddBinding("<Mouse>/scroll/y", processors: "Scale(factor=0.1)");
        a.Enable();
        ScriptedInput.Scroll(new Vector2(0, 5)); Frame();
        Assert.Equal(0.5f, a.ReadValue<float>(), 5);
        ScriptedInput.Scroll(new Vector2(0, 50)); Frame();
        Assert.Equal(1f, a.ReadValue<float>(), 5);
    }
}
