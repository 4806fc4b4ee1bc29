/*
 * Fires small continuous spheres at a wall 10 m away and reads what the contact probe wrote down.
 * Bullet builds the shot and Wall the target; each test switches gravity off, runs one frame, sets
 * the velocity and runs on. One case must stop and report the wall, the other must fly past with
 * an empty journal.
 */
using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>A fast continuous body that is stopped by a wall is told it hit the wall.</summary>
public sealed class FastBodyContactTests : PhysicsFixture
{
    public static TheoryData<string, float, float> Shots => new()
    {
        // name, speed (m/s), wall thickness
        { "rifle bullet, thin wall", 400f, 0.1f },
        { "pistol bullet, thick wall", 250f, 0.5f },
        { "slow enough to land in a step", 30f, 0.2f },
    };

    private static Rigidbody Bullet(Vector3 at)
    {
        var bullet = new GameObject("bullet");
        bullet.Transform.Position = at;
        bullet.AddComponent<SphereCollider>().Radius = 0.02f;
        var rb = bullet.AddComponent<Rigidbody>();
        rb.Mass = 0.01f;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // Only the bullet is probed; the label given here is the prefix of its journal lines, as
        // in "bullet.CollisionEnter(wall)".
        Probe(bullet, "bullet");
        return rb;
    }

    private static void Wall(float thickness)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, thickness);
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void BulletStoppedByWallGetsCollisionEnter(string name, float speed, float thickness)
    {
        P.Gravity = Vector3.Zero;
        Wall(thickness);
        var rb = Bullet(Vector3.Zero);
        var bullet = rb.GameObject;
        Frames(1);
        // With 0.02 s steps, 400 m/s covers 8 m a step, 80 times the thin wall's depth.
        rb.Velocity = new Vector3(0, 0, speed);

        Frames(60);

        Assert.True(bullet.Transform.Position.Z < 10f, $"{name}: bullet went through, z = {bullet.Transform.Position.Z}");
        Assert.Contains("bullet.CollisionEnter(wall)", ContactProbe.Journal);
        Assert.True(ContactProbe.Normals.Count > 0 && ContactProbe.Normals[0].Z > 0.9f, $"{name}: normal points into the wall");
    }

    [Fact]
    public void BulletGrazingPastTheWallGetsNoContact()
    {
        P.Gravity = Vector3.Zero;
        Wall(0.2f);
        // Passes 3 cm beside the wall's edge: close enough for a predicted contact, never touching.
        var rb = Bullet(new Vector3(2.05f, 0, 0));
        Frames(1);
        rb.Velocity = new Vector3(0, 0, 400f);
        Frames(10);
        Assert.Empty(ContactProbe.Journal);
        // Shows the bullet did get past the wall at z = 10, so the empty journal is not that of a
        // shot that fell short.
        Assert.True(rb.Transform.Position.Z > 30f);
    }
}
