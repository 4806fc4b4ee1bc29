using System.Collections;
using Quarnfeld.Host;
using TPPlayer.WeaponSystem;

namespace Quarnfeld.Content.Player;

/// <summary>Preview only: hands the player a weapon and ammunition, and optionally raises the aim, once the scene runs.</summary>
public sealed class PlayerPreviewDirector : Behaviour
{
    public WeaponSystem_ItemData? Weapon;
    public bool Aim = true;

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        yield return null;
        var player = GameObject.FindWithTag("Player");
        if (player == null || Weapon == null) yield break;
        player.GetComponent<WeaponSystem_ReloadController>()?.Add_AmmoToBag(Weapon.AmmoType, 60);
        player.GetComponent<Player_ThirdPersonShooting>()?.PickUpWeapon(Weapon, Weapon.CilpCount);
        if (!Aim) yield break;
        yield return new WaitSeconds(1.2f);
        // Holding the secondary fire of a scope-less weapon does nothing; the aim comes up with the fire input.
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>();
        if (inputs != null) inputs.Attack1 = true;
    }
}
