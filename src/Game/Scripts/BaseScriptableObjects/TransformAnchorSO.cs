using Quarnfeld.Host;

/// <summary>An anchor of a scene transform (the player's, for instance).</summary>
public class TransformAnchorSO : RuntimeAnchorBase<Transform>
{
}
