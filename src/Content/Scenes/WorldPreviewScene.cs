/*
 * Sets up a static display of the generated world and its models for viewing from one camera.
 * Build creates the world first, because its spawn points and named spots position almost
 * everything else. Characters, zombies, weapons and loot hang under one line-up object near the
 * first spawn, while the car, glider and wall are placed in the world directly. An environment
 * variable then picks the camera's position and target.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Scenes;

/// <summary>A look at the Scenario world without the match: the world, a line-up of characters, zombies and props, and one camera (QF_PREVIEW_VIEW = drop, street or lineup).</summary>
public static class WorldPreviewScene
{
    public const string Name = "WorldPreview";

    public static void Build(Scene scene)
    {
        var world = WorldBuilder.Build(scene, 1234);
        var spawn = world.SpawnPoints[0];
        var line = new GameObject("Line-up");
        // Rows below use positions local to this object, so moving it moves them all together,
        // along with the "lineup" camera.
        line.Transform.Position = spawn + new Vector3(0, 0, 2f);
        string[] playerClips = ["Idle", "Walk", "Aim", "Run"];
        // The index picks both the character and its clip, so playerClips needs an entry for each
        // character. Steps of 1.2 put four of them at x = -3.6, -2.4, -1.2 and 0.
        for (int i = 0; i < CharacterRigs.Characters.Length; i++)
        {
            var look = CharacterRigs.Characters[i];
            var c = CharacterRigs.CreatePlayer(look.Id);
            Place(c, line.Transform, new Vector3(-3.6f + i * 1.2f, 0, 0), CharacterClips.Player(CharacterRigs.HipsHeight(look.Id))[playerClips[i]]);
            // Armour is switched on for the first two characters only. The child path must exist
            // in the rig, since a null result from Find would throw here.
            if (i == 0) c.Transform.Find("Armour/male03")!.GameObject.SetActive(true);
            if (i == 1) c.Transform.Find("Armour/female02")!.GameObject.SetActive(true);
        }
        string[] zombieClips = ["Zombie Idle", "Zombie Patrol", "Zombie Attack", "Zombie Chase"];
        // Zombies continue the same row one step past the fourth character, from x = 1.2.
        // zombieClips must likewise cover each entry.
        for (int v = 0; v < CharacterRigs.Zombies.Length; v++)
        {
            var look = CharacterRigs.Zombies[v];
            var z = CharacterRigs.CreateZombie(v);
            Place(z, line.Transform, new Vector3(1.2f + v * 1.2f, 0, 0), CharacterClips.Zombie(CharacterRigs.HipsHeight(look.Id), look.Hunch)[zombieClips[v]]);
        }
        // This row lies 1.5 in front of the characters as the "lineup" camera sees them. Five
        // weapons end at x = 0.2; a sixth would land at x = 1, where the loot begins.
        for (int i = 0; i < PropModels.WeaponNames.Length; i++)
        {
            var w = PropModels.Weapon(PropModels.WeaponNames[i]);
            w.Transform.SetParent(line.Transform, false);
            w.Transform.LocalPosition = new Vector3(-3f + i * 0.8f, 0.5f, -1.5f);
            w.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        }
        GameObject[] loot = [PropModels.AmmoBox(), PropModels.HealthKit(), PropModels.ArmourPickup(), PropModels.CarPart("part01"), PropModels.CarPart("part02"), PropModels.CarPart("part03"), PropModels.CarPart("part04")];
        for (int i = 0; i < loot.Length; i++)
        {
            loot[i].Transform.SetParent(line.Transform, false);
            loot[i].Transform.LocalPosition = new Vector3(1f + i * 0.7f, 0, -1.5f);
        }
        var car = PropModels.TargetCar();
        car.Transform.Position = world.Spots[WorldSpots.CarLocations[0]];
        var glider = PropModels.Glider();
        glider.Transform.Position = spawn + new Vector3(-8f, 0.2f, 6f);
        glider.Transform.Find("Canopy")!.LocalScale = Vector3.One;
        var wall = PropModels.SafeZoneWall();
        wall.Transform.Position = world.Spots[WorldSpots.MapCentre] - new Vector3(0, 5, 0);
        wall.Transform.LocalScale = new Vector3(85f, 60f, 85f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 600f;
        // Matching is case-sensitive, and an unset or unlisted value, "street" included, takes the
        // default view. "drop" and "edge" use fixed world coordinates, so they don't follow the
        // spawn point as the other two do.
        switch (Environment.GetEnvironmentVariable("QF_PREVIEW_VIEW"))
        {
            case "drop":
                cam.Transform.Position = new Vector3(-20f, 150f, -150f);
                cam.Transform.LookAt(new Vector3(0, 0, 10f));
                break;
            case "edge":
                cam.Transform.Position = new Vector3(-86f, 19f, 20f);
                cam.Transform.LookAt(new Vector3(-130f, 12f, 26f));
                break;
            case "lineup":
                cam.Transform.Position = line.Transform.Position + new Vector3(0, 1.5f, -6.5f);
                cam.Transform.LookAt(line.Transform.Position + new Vector3(0, 0.8f, 0));
                break;
            default:
                cam.Transform.Position = spawn + new Vector3(-18f, 1.7f, -2.2f);
                cam.Transform.LookAt(spawn + new Vector3(10f, 1.2f, 3f));
                break;
        }
    }

    /// <summary>
    /// Parenting with false keeps the local values, which are then set outright. The half turn
    /// points the model back along -Z, towards the "lineup" camera, and the single-clip controller
    /// replaces whatever the Animator had. The character must carry an Animator.
    /// </summary>
    static void Place(GameObject character, Transform parent, Vector3 at, AnimationClip clip)
    {
        character.Transform.SetParent(parent, false);
        character.Transform.LocalPosition = at;
        character.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        character.GetComponent<Animator>()!.Controller = CharacterClips.SingleClipController(clip);
    }
}
