/*
 * Adds speed times frame time to each ticked Euler angle, starting from the transform's current
 * angles: at speed 90, a 0.02 s frame adds 1.8.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Spins the object about the chosen axes.</summary>
public class Rotate_Transform : Behaviour
{
    public bool _x, _y, _z;
    public float _velocidad;
    public Vector3 _newRot;

    protected override void Update()
    {
        _newRot = Transform.EulerAngles;
        float step = _velocidad * Time.DeltaTime;
        if (_x) _newRot.X += step;
        if (_y) _newRot.Y += step;
        if (_z) _newRot.Z += step;
        Transform.Rotation = Rotation.Euler(_newRot.X, _newRot.Y, _newRot.Z);
    }
}
