using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Shows the glider's height on a slider whose top is a fixed altitude.</summary>
public class Update_GliderSlider : Behaviour
{
    public Slider? _slider;
    public Glider? _glider;
    public float _alturaMax;

    protected override void OnEnable()
    {
        if (_slider != null) _slider.MaxValue = _alturaMax;
    }

    protected override void Update()
    {
        if (_slider == null || _glider == null) return;
        _slider.Value = _glider.Transform.Position.Y;
    }
}
