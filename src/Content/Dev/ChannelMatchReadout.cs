using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>The channel-driven match's readout: the score channel's timer and the targets left, on a plate that turns green when the last one falls.</summary>
public sealed class ChannelMatchReadout : Behaviour
{
    public NewScoreSystemChannel? scoreChannel;
    public ChannelMatchRules? rules;
    public Label? label;
    public UI_SetImageColor? plateTint;
    public VoidEventChannelSO? allDown;

    protected override void OnEnable() { if (allDown != null) allDown.OnEventRaised += Cleared; }

    protected override void OnDisable() { if (allDown != null) allDown.OnEventRaised -= Cleared; }

    protected override void Start() => plateTint?.Set_Color(0);

    void Cleared() => plateTint?.Set_Color(1);

    protected override void Update()
    {
        if (label == null || scoreChannel == null) return;
        float t = MathF.Max(0f, scoreChannel.Get_Timer());
        int left = rules != null ? rules.targets.Length - rules.Felled : 0;
        label.Text = $"TIME <b>{(int)t / 60:00}:{(int)t % 60:00}</b>    TARGETS LEFT <b>{left}</b>    {(left == 0 ? "<color=#7CFC8A>GO TO THE EXIT</color>" : "<color=#FFB100>SHOOT THE POSTS, THEN EXIT</color>")}";
    }
}
