/*
 * Measures one input update with two action tables enabled, and separately the parsing of one
 * table from JSON. Step is both the benchmark and the warm-up: it changes device state first and
 * then calls Update, which sees those changes. Frame count and clock are kept here, so the input
 * sequence does not depend on real time.
 */
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Bench.Input;

/// <summary>One input update with both game tables enabled (78 actions) while keys, the mouse and a finger change.</summary>
[MemoryDiagnoser]
public class InputUpdateBench
{
    InputActionAsset _inputMap = null!, _thirdPerson = null!;
    string _inputMapJson = "";
    double _time;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        InputSystem.Reset();
        _inputMapJson = Find("InputMap.json");
        _inputMap = InputActionAsset.FromJson(_inputMapJson, "InputMap");
        _thirdPerson = InputActionAsset.FromJson(Find("ThirdPersonPlayer_InputActions.json"), "ThirdPerson");
        _inputMap.Enable();
        _thirdPerson.Enable();
        for (int i = 0; i < 10; i++) Step();
    }

    // the tables live with the tests; look up from the build output and from this source file
    static string Find(string file, [System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(here) ?? "" })
        {
            // Climbs from the starting folder to the drive root, where Parent is null, and returns
            // the first match on the way.
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var p = Path.Combine(d.FullName, "tests", "Host.Tests", "Input", file);
                if (File.Exists(p)) return File.ReadAllText(p);
            }
        }
        throw new FileNotFoundException(file);
    }

    [Benchmark]
    public void Step()
    {
        _frame++;
        // Bit 3 of the counter flips every eight frames: down for frames 8 to 15, up for 16 to 23.
        bool down = (_frame & 8) != 0;
        var kb = InputSystem.Keyboard!;
        kb.SetKey(Key.W, down);
        kb.SetKey(Key.F, down);
        // Opposite to W and F, so each flip brings presses and a release, or the reverse, in the
        // same update.
        kb.SetKey(Key.T, !down);
        InputSystem.Mouse!.MoveTo(new System.Numerics.Vector2(_frame % 640, _frame % 480));
        InputSystem.Touchscreen!.SetTouch(0, down, new System.Numerics.Vector2(_frame % 300, 10));
        _time += 1 / 60.0;
        InputSystem.Update(_time);
    }

    [Benchmark]
    public InputActionAsset LoadInputMapTable() => InputActionAsset.FromJson(_inputMapJson, "InputMap");
}
