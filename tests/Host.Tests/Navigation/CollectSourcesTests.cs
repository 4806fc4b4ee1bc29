/*
 * Builds a small scene from box colliders, bakes a navigation mesh from it and checks that a path
 * goes around the wall. CollectSources and BakeFromScene take no object list and read whatever
 * exists in the engine, so the engine is reset before the scene is made.
 */
using System.Numerics;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Host.Tests.Navigation;

public class CollectSourcesTests
{
    static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Fact]
    public void StaticCollidersBakeAMeshThatRoutesAroundWalls()
    {
        Engine.Reset();
        // The box is 1 m thick and centred at -0.5, so its top lies at y = 0, where the path is
        // asked for.
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box("wall", new Vector3(0, 1.5f, 0), new Vector3(2, 3, 12));
        var trigger = Box("trigger", new Vector3(5, 1, 5), new Vector3(2, 2, 2));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var crate = Box("crate", new Vector3(-5, 0.5f, 5), new Vector3(1, 1, 1));
        crate.AddComponent<Rigidbody>();

        var sources = NavMeshBuilder.CollectSources();
        Assert.Equal(2, sources.Count); // the trigger and the body are not world geometry
        Assert.True(NavMeshBuilder.BakeFromScene(new NavMeshBuildSettings()));

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        // The straight line from start to end crosses the wall, so each leg is tested against its
        // footprint, x from -1 to 1 and z from -6 to 6.
        for (int i = 1; i < c.Length; i++)
            Assert.False(NavTestWorld.SegmentCrossesRect(c[i - 1], c[i], new Vector2(-1, -6), new Vector2(1, 6)));
    }
}
