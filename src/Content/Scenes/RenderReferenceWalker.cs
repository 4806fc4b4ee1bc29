using Quarnfeld.Host;

namespace Quarnfeld.Content.Scenes;

/// <summary>Walks the reference scene's rigs every frame, as the renderer's moving load.</summary>
public sealed class RenderReferenceWalker : Behaviour
{
    [NotStored] public RenderTestScene? Scene;

    protected override void Update() => Scene?.Animate(Time.Elapsed);
}
