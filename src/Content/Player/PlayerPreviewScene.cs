/*
 * Lays out the yard, then builds the player template, places a copy at the origin and gives a
 * PlayerPreviewDirector the rifle definition from that same build. The director acts only once the
 * scene runs: it waits a frame, finds the object tagged "Player" and hands it the weapon.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Player;

/// <summary>A small lit yard with the player holding a rifle before three target posts.</summary>
public static class PlayerPreviewScene
{
    public const string Name = "PlayerPreview";

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = Prop(PrimitiveKind.Plane, "Ground", Vector3.Zero, new Vector3(6, 1, 6), Color.FromBytes(96, 128, 72));
        // A thick box under the plane: the capsule mover wants a solid floor, not a one-sided sheet.
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(10, 1, 10);
        // Half the height of 1 above a centre at -0.5 puts the top face at local y = 0, level with
        // the plane; change size and centre together.
        floor.Center = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < 3; i++)
        {
            // x runs -2.5, 0, 2.5; a post 2 high centred at y = 1 stands on the ground.
            var post = Prop(PrimitiveKind.Cube, "Target " + (i + 1), new Vector3(-2.5f + i * 2.5f, 1f, 9f), new Vector3(0.8f, 2f, 0.3f), Color.FromBytes(170, 60, 45));
            post.AddComponent<ObjectHealth>();
        }
        Prop(PrimitiveKind.Cube, "Crate", new Vector3(3.5f, 0.5f, 4f), Vector3.One, Color.FromBytes(150, 110, 70));

        var template = PlayerTemplate.Build(out var parts);
        var copy = HostObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.Name = "Player Rig";
        var director = new GameObject("Preview Director").AddComponent<PlayerPreviewDirector>();
        // The indexer throws if PropModels.WeaponNames, which fills the table, has no "Rifle".
        director.Weapon = parts.Weapons["Rifle"];
    }

    static GameObject Prop(PrimitiveKind kind, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(kind);
        go.Name = name;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>();
        if (r != null) r.Material = new Material(Shader.Lit) { Color = color };
        return go;
    }
}
