using GameSystems.Customization;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Front;

/// <summary>Hands a player rig to the character customiser: its head, body and arm renderers and its four accessory holders.</summary>
public static class CharacterDressing
{
    /// <summary>Adds (or reuses) a customiser on <paramref name="host"/> and points it at the parts of <paramref name="rig"/>; the arms re-dress with it when enabled.</summary>
    public static CharacterCustomizerScript Customize(GameObject rig, GameObject? host = null)
    {
        host ??= rig;
        var customizer = host.GetComponent<CharacterCustomizerScript>() ?? host.AddComponent<CharacterCustomizerScript>();
        Wire(customizer, rig);
        return customizer;
    }

    /// <summary>Points an existing customiser at the parts of a rig.</summary>
    public static void Wire(CharacterCustomizerScript customizer, GameObject rig)
    {
        customizer.HeadRenderer = Part(rig, "Head");
        customizer.BodyRenderer = Part(rig, "Body");
        customizer.ArmsTpRenderer = Part(rig, "ArmsTP");
        customizer.hair = Holder(rig, "Hair");
        customizer.hat = Holder(rig, "Hat");
        customizer.glasses = Holder(rig, "Glasses");
        customizer.beard = Holder(rig, "Beard");
        if (customizer.ArmsTpRenderer is { } arms && arms.GetComponent<CustomArms>() == null)
            arms.GameObject.AddComponent<CustomArms>()._renderer = arms;
    }

    static SkinnedRigRenderer? Part(GameObject rig, string name) => rig.Transform.Find(name)?.GetComponent<SkinnedRigRenderer>();

    // The holders hang from the head bone; their names are unique in the rig.
    static MeshFilter? Holder(GameObject rig, string kind) => rig.Transform.FindDeep(kind)?.GetComponent<MeshFilter>();
}
