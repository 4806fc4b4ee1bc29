using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>Cars: parked hatchbacks and pick-ups for the streets, and the target car of the mission; forward is +z.</summary>
public static class VehicleModels
{
    /// <summary>Car length, width and height in metres.</summary>
    public static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.2f);

    /// <summary>A car in a paint colour; pick-ups have an open bed instead of a rear cabin. Wheels can be left off (the target car gets them back as parts).</summary>
    public static PropModel Car(Color paint, bool pickup, bool wheels = true, bool wrecked = false)
    {
        var m = new LowPolyMesh();
        var glass = new LowPolyMesh { Color = Palette.Glass };
        if (wrecked) paint = Color.Lerp(paint, Palette.Rust, 0.45f);
        m.Color = paint;
        m.Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.55f, 4.2f));
        m.Color = Palette.Shade(paint, 0.85f);
        m.TaperedBox(new Vector3(0, 0.62f + 0.27f, -1.6f), new Vector2(1.74f, 0.9f), new Vector3(0, 0.95f, -1.62f), new Vector2(1.7f, 0.85f));
        if (pickup)
        {
            m.Color = paint;
            m.TaperedBox(new Vector3(0, 0.9f, -0.15f), new Vector2(1.7f, 1.5f), new Vector3(0, 1.55f, -0.05f), new Vector2(1.5f, 1.05f));
            m.Color = Palette.Shade(paint, 0.8f);
            m.Box(new Vector3(-0.85f, 1.05f, 1.25f), new Vector3(0.1f, 0.35f, 1.8f));
            m.Box(new Vector3(0.85f, 1.05f, 1.25f), new Vector3(0.1f, 0.35f, 1.8f));
            m.Box(new Vector3(0, 1.05f, 2.1f), new Vector3(1.8f, 0.35f, 0.1f));
            glass.Box(new Vector3(0, 1.25f, -0.88f), new Vector3(1.45f, 0.5f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        }
        else
        {
            m.Color = paint;
            m.TaperedBox(new Vector3(0, 0.9f, 0.25f), new Vector2(1.7f, 2.6f), new Vector3(0, 1.5f, 0.35f), new Vector2(1.5f, 1.7f));
            glass.Box(new Vector3(0, 1.22f, -1.06f), new Vector3(1.45f, 0.5f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f));
            glass.Box(new Vector3(0, 1.22f, 1.5f), new Vector3(1.4f, 0.45f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        }
        // Side windows along the cabin.
        float cz = pickup ? -0.1f : 0.3f, cl = pickup ? 1.0f : 2.0f;
        glass.Box(new Vector3(-0.81f, 1.22f, cz), new Vector3(0.04f, 0.42f, cl));
        glass.Box(new Vector3(0.81f, 1.22f, cz), new Vector3(0.04f, 0.42f, cl));
        m.Color = Palette.MetalDark;
        m.Box(new Vector3(0, 0.45f, -2.12f), new Vector3(1.84f, 0.2f, 0.12f));
        m.Box(new Vector3(0, 0.45f, 2.12f), new Vector3(1.84f, 0.2f, 0.12f));
        m.Color = Palette.Lamp;
        m.Box(new Vector3(-0.62f, 0.7f, -2.11f), new Vector3(0.3f, 0.14f, 0.04f));
        m.Box(new Vector3(0.62f, 0.7f, -2.11f), new Vector3(0.3f, 0.14f, 0.04f));
        m.Color = new Color(0.7f, 0.12f, 0.1f, 1f);
        m.Box(new Vector3(-0.66f, 0.75f, 2.11f), new Vector3(0.25f, 0.12f, 0.04f));
        m.Box(new Vector3(0.66f, 0.75f, 2.11f), new Vector3(0.25f, 0.12f, 0.04f));
        if (wheels)
            foreach (var at in WheelPositions) Wheel(m, at);
        return new PropModel(pickup ? "Pickup" : "Car", m, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.6f, 4.2f), glass);
    }

    /// <summary>Wheel hubs of a car.</summary>
    public static readonly Vector3[] WheelPositions = [new(-0.86f, 0.36f, -1.35f), new(0.86f, 0.36f, -1.35f), new(-0.86f, 0.36f, 1.35f), new(0.86f, 0.36f, 1.35f)];

    /// <summary>One wheel centred on a hub position, its axle along x.</summary>
    public static void Wheel(LowPolyMesh m, Vector3 at)
    {
        m.Color = Palette.Tyre;
        m.Prism(at - new Vector3(0.12f, 0, 0), at + new Vector3(0.12f, 0, 0), 0.36f, 0.36f, 10);
        m.Color = Palette.Metal;
        m.Prism(at - new Vector3(0.13f, 0, 0), at + new Vector3(0.13f, 0, 0), 0.18f, 0.18f, 6);
    }
}
