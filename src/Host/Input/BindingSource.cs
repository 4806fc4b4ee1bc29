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

    public Vector4 Read(out InputControl? active)
    {
        Vector4 v;
        var kind = Kind;
        if (Control != null) { v = Control.ReadRaw(); active = Control; }
        else
        {
            Array.Clear(PartValues);
            active = null;
            float best = -1;
            foreach (var p in Parts)
            {
                var pv = p.Control.Kind == InputValueKind.Float ? p.Control.ReadRaw() : new Vector4(p.Control.Magnitude(), 0, 0, 0);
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
    public void Sample()
    {
        var v = Read(out var active);
        Changed = v != Value;
        Value = v;
        Magnitude = InputValues.Magnitude(v, Kind);
        if (active != null) ActiveControl = active;
    }

    /// <summary>Sets the baseline the next sample compares against: the current value, or rest for an initial state check.</summary>
    public void Baseline(bool atRest)
    {
        if (atRest) { Value = Vector4.Zero; Magnitude = 0; ActiveControl = Control; Composite?.Reset(); }
        else { Sample(); Changed = false; }
        foreach (var i in Interactions) i.Reset();
    }
}
