using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Hud;

/// <summary>Builds the safe zone in the scene being built: the zone object (its x/z scale is the radius in metres), the wall, the trigger and the edge markers.</summary>
public static class SafeZoneBuilder
{
    /// <summary>How far (a fraction of the first radius) each closing's centre may wander: little, so the zone closes on the town
    /// and keeps the mission's car spots and part zones inside until the last closing.</summary>
    public const float CentreReach = 0.06f;

    /// <summary>A default match: 10 minutes, three closings to 95 %, 85 % and 35 % of the first radius. The first two keep every
    /// car spot and part zone of the world inside (they lie within 76 m of the centre); the last one, from 7.5 minutes on, ends the match.</summary>
    public static List<PhaseSafeZone> DefaultPhases(float totalTime, float radius)
    {
        // Marks are remaining seconds; the zone divides the percentages by the total, so scale them up by it.
        PhaseSafeZone P(float scale, float startRemaining, float endRemaining) => new()
        {
            Scale = scale,
            StartPercentage = startRemaining * totalTime / 100f,
            FinishPercentage = endRemaining * totalTime / 100f,
        };
        return [P(radius * 0.95f, totalTime - 60f, totalTime - 150f), P(radius * 0.85f, totalTime - 270f, totalTime - 360f), P(radius * 0.35f, totalTime - 450f, totalTime - 540f)];
    }

    /// <summary>Makes the zone; the interface may be none (the zone then finds one in the scene).</summary>
    public static SafeZone Build(Vector3 centre, float radius, float wallHeight, float totalTime, List<PhaseSafeZone> phases, SafeZoneInterface? ui, List<Transform?>? patrolPoints = null)
    {
        var zone = new GameObject("Safe Zone");
        // Wired while inactive: the zone reads its collider, phases and edges when it is enabled.
        zone.SetActive(false);
        var t = zone.Transform;
        t.Position = centre;
        t.LocalScale = new Vector3(radius, 1f, radius);
        var wall = PropModels.SafeZoneWall();
        wall.Transform.SetParent(t, false);
        wall.Transform.LocalScale = new Vector3(1f, wallHeight, 1f);
        wall.Transform.LocalPosition = new Vector3(0, -5f, 0);
        var renderer = wall.GetComponent<MeshRenderer>()!;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        var sphere = zone.AddComponent<SphereCollider>()!;
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        var edge = new GameObject("Edge");
        edge.Transform.SetParent(t, false);
        edge.Transform.LocalPosition = new Vector3(1f, 0, 0);
        var reach = new GameObject("Random Centre Reach");
        reach.Transform.SetParent(t, false);
        reach.Transform.LocalPosition = new Vector3(CentreReach, 0, 0);
        var z = zone.AddComponent<SafeZone>()!;
        z.safeZoneInterface = ui;
        z.sphereCollider = sphere;
        z.render = renderer;
        z.Borde = edge.Transform;
        z.RadiusPosition = reach.Transform;
        z.animationCurve = Curve.EaseInOut(0, 0, 1, 1);
        z.TimeTotal = totalTime;
        z.phaseSafeZones = phases;
        if (patrolPoints != null) z.PatrolsPointBots = patrolPoints;
        zone.SetActive(true);
        return z;
    }
}
