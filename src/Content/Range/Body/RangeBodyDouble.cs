using System.Numerics;
using NimbrelFPSRuntime;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>
/// A second full body on a plinth behind the booths, facing the firing line, that walks, runs and crouches in step with the keyboard player's
/// own remote body: its animator takes that body's parameters every frame. Its clips' footfall marks are silenced, so only the player's steps sound.
/// </summary>
public static class RangeBodyDouble
{
    public const string Name = "Range Double";
    public static readonly Vector3 At = new(8.4f, 0f, -5.7f);
    public const float PlinthHeight = 0.16f;

    public static RemoteBodyDuplicator Build(RemoteBody target)
    {
        var plinth = new LowPolyMesh { Color = Palette.MetalDark };
        plinth.Box(new Vector3(0, PlinthHeight / 2f, 0), new Vector3(0.9f, PlinthHeight, 0.9f));
        var stand = new GameObject(Name + " Plinth");
        stand.Transform.Position = At;
        stand.AddComponent<MeshFilter>().SharedMesh = plinth.ToMesh(Name + " Plinth");
        stand.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var box = stand.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, PlinthHeight / 2f, 0);
        box.Size = new Vector3(0.9f, PlinthHeight, 0.9f);

        var look = CharacterRigs.Characters[0];
        var body = CharacterRigs.CreatePlayer(look.Id);
        body.Name = Name;
        body.Transform.SetParent(stand.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, PlinthHeight, 0);
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        var animator = body.GetComponent<Animator>()!;
        animator.Controller = RangeBodyRemote.Controller(clips[RangeBodyRemote.Idle], clips[RangeBodyRemote.Walk], clips[RangeBodyRemote.Run]);
        body.AddComponent<AnimatorEventDisabler>();
        var double_ = body.AddComponent<RemoteBodyDuplicator>();
        double_.target = target;
        return double_;
    }
}
