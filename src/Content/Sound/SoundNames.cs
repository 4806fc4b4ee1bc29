namespace Quarnfeld.Content.Sound;

/// <summary>Names of the clips in the <see cref="SoundLibrary"/>; a name ending in a dot is a family of variants ".0", ".1", ….</summary>
public static class SoundNames
{
    /// <summary>Gunshot of a pistol.</summary>
    public const string GunPistol = "gun.pistol";
    /// <summary>Gunshot of a rifle.</summary>
    public const string GunRifle = "gun.rifle";
    /// <summary>Gunshot of a shotgun.</summary>
    public const string GunShotgun = "gun.shotgun";
    /// <summary>Gunshot of a sub-machine gun.</summary>
    public const string GunSmg = "gun.smg";
    /// <summary>Gunshot of a sniper rifle.</summary>
    public const string GunSniper = "gun.sniper";
    /// <summary>Trigger click of an empty weapon.</summary>
    public const string DryFire = "gun.dryfire";

    /// <summary>Magazine pulled out.</summary>
    public const string ReloadMagOut = "reload.magout";
    /// <summary>Magazine seated.</summary>
    public const string ReloadMagIn = "reload.magin";
    /// <summary>Pistol slide pulled and released.</summary>
    public const string ReloadSlide = "reload.slide";
    /// <summary>Rifle bolt racked.</summary>
    public const string ReloadBolt = "reload.bolt";
    /// <summary>Shotgun pump worked.</summary>
    public const string ReloadPump = "reload.pump";
    /// <summary>One shell pushed into a shotgun.</summary>
    public const string ReloadShell = "reload.shell";

    /// <summary>Brass casings dropping (variants).</summary>
    public const string ShellBrass = "shell.brass.";
    /// <summary>A shotgun hull dropping.</summary>
    public const string ShellShotgun = "shell.shotgun";

    /// <summary>Footsteps on grass (variants).</summary>
    public const string StepGrass = "step.grass.";
    /// <summary>Footsteps on dirt (variants).</summary>
    public const string StepDirt = "step.dirt.";
    /// <summary>Footsteps on concrete (variants).</summary>
    public const string StepConcrete = "step.concrete.";
    /// <summary>Footsteps on wood (variants).</summary>
    public const string StepWood = "step.wood.";
    /// <summary>A zombie's dragging footstep (variants).</summary>
    public const string StepZombie = "step.zombie.";

    /// <summary>Zombie idle groans (variants).</summary>
    public const string ZombieIdle = "zombie.idle.";
    /// <summary>Zombie attack snarls (variants).</summary>
    public const string ZombieAttack = "zombie.attack.";
    /// <summary>Zombie death cries (variants).</summary>
    public const string ZombieDeath = "zombie.death.";

    /// <summary>Bullets hitting flesh (variants).</summary>
    public const string HitFlesh = "hit.flesh.";
    /// <summary>Bullets hitting ground or walls (variants).</summary>
    public const string HitSurface = "hit.surface.";
    /// <summary>The interface tick confirming a hit.</summary>
    public const string HitMarker = "hit.marker";
    /// <summary>An explosion.</summary>
    public const string Explosion = "explosion";

    /// <summary>Wind while gliding (seamless loop).</summary>
    public const string GliderWind = "glider.wind";
    /// <summary>A parachute opening.</summary>
    public const string ParachuteOpen = "parachute.open";

    /// <summary>Interface button click.</summary>
    public const string UiClick = "ui.click";
    /// <summary>Interface hover.</summary>
    public const string UiHover = "ui.hover";
    /// <summary>Item picked up.</summary>
    public const string PickupItem = "pickup.item";
    /// <summary>Weapon picked up.</summary>
    public const string PickupWeapon = "pickup.weapon";
    /// <summary>On-screen notification.</summary>
    public const string Notify = "notify";
    /// <summary>Repair work on the car.</summary>
    public const string CarRepair = "car.repair";
    /// <summary>Victory sting.</summary>
    public const string StingVictory = "sting.victory";
    /// <summary>Defeat sting.</summary>
    public const string StingDefeat = "sting.defeat";

    /// <summary>Main-menu music (loop).</summary>
    public const string MusicMenu = "music.menu";
    /// <summary>Calm exploring layer (loop, in step with the other match layers).</summary>
    public const string MusicStance = "music.stance";
    /// <summary>Tension layer (loop).</summary>
    public const string MusicTension = "music.tension";
    /// <summary>Battle layer while zombies attack (loop).</summary>
    public const string MusicBattle = "music.battle";
    /// <summary>Pause layer (loop).</summary>
    public const string MusicPause = "music.pause";
    /// <summary>Layer after the match is lost (loop).</summary>
    public const string MusicLose = "music.lose";
}
