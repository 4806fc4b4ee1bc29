using Quarnfeld.Host;

/// <summary>Publishes the player's transform through a runtime anchor.</summary>
public class PlayerAnchorRuntime : Behaviour
{
    public TransformAnchorSO? TransformAnchorSO;

    protected override void Awake() => TransformAnchorSO?.Provide(Transform);

    protected override void OnDisable() => TransformAnchorSO?.Unset();
}
