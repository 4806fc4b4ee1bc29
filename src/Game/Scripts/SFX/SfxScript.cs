using Quarnfeld.Host;

/// <summary>One sound, played from scene-bound events.</summary>
public class SfxScript : Behaviour
{
    public SfxAdapter SfxPlay = new();

    public void FunctionPlay() => SfxPlay.FunctionPlay();
}
