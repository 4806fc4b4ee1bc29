using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>One resolved input of an action: a single control, or a composite with its part controls.</summary>
internal sealed class BindingSource
{
    internal readonly struct PartControl(int part, InputControl control, InputProcessor[] processors)
    {
        public readonly int Part = part;
        public readonly InputControl Control = control;
        public readonly InputProcessor[] Processors = processors;
    }

    public int BindingIndex;
    public InputControl? Control;
    public InputComposite? Composite;
    public PartControl[] Parts = [];
    public float[] PartValues = [];
    public InputProcessor[] Processors = [];
    public InputInteraction[] Interactions = [];

    public Vector4 Value;
    public float Magnitude;
    public bool Changed;
    public InputControl? ActiveControl;

    public InputValueKind Kind => Composite?.Kind ?? Control?.Kind ?? InputValueKind.Float;
    public bool TakesOver => Control != null && Control.TakesOverOnChange;

    public Vector4 Read(out InputControl? active, bool previous = false)
    {
        Vector4 v;
        var kind = Kind;
        if (Control != null) { v = Control.ReadRaw(previous); active = Control; }
        else
        {
            Array.Clear(PartValues);
            active = null;
            float best = -1;
            foreach (var p in Parts)
            {
                var pv = p.Control.Kind == InputValueKind.Float ? p.Control.ReadRaw(previous) : new Vector4(p.Control.Magnitude(previous), 0, 0, 0);
                foreach (var proc in p.Processors) pv = proc.Process(pv, InputValueKind.Float);
                float m = MathF.Abs(pv.X);
                if (m > MathF.Abs(PartValues[p.Part])) PartValues[p.Part] = pv.X;
                if (m > best) { best = m; active = p.Control; }
            }
            v = Composite!.Evaluate(PartValues);
        }
        foreach (var proc in Processors) v = proc.Process(v, kind);
        return v;
    }

    /// <summary>Reads the current value and records whether it changed since the last sample.</summary>
    public void Sample(bool previous = false)
    {
        var v = Read(out var active, previous);
        Changed = v != Value;
        Value = v;
        Magnitude = InputValues.Magnitude(v, Kind);
        if (active != null) ActiveControl = active;
    }

    /// <summary>Sets the baseline the next sample compares against: rest (initial state check), the state before the last update, or the current state.</summary>
    public void Baseline(bool atRest, bool previous = false)
    {
        if (atRest) { Value = Vector4.Zero; Magnitude = 0; ActiveControl = Control; Composite?.Reset(); }
        else { Sample(previous); Changed = false; }
        foreach (var i in Interactions) i.Reset();
    }
}
