/*
 * Slides the camera in local space between two anchors, with rutine marking the one move that may
 * run at a time. The glider snaps it to the first anchor through Restart_CameraPositionAndRotation
 * when a drop starts and calls MoveToPosition2 when the canopy opens.
 */
using System.Collections;
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Moves the drop camera between the free-fall and the gliding anchors.</summary>
public class Glider_CameraController : Behaviour
{
    [Stored] Transform? _camera;
    [Stored] Transform? _tCamera1;
    [Stored] Transform? _tCamera2;
    public float speed = 4f;
    [NotStored] Coroutine? rutine;

    public void Wire(Transform? camera, Transform? anchor1, Transform? anchor2)
    {
        _camera = camera;
        _tCamera1 = anchor1;
        _tCamera2 = anchor2;
    }

    public void MoveToPosition1() { if (rutine == null && _tCamera1 != null) rutine = StartCoroutine(Move(_tCamera1.LocalPosition)); }

    /// <summary>
    /// A request made during a running move is dropped, not queued.
    /// </summary>
    public void MoveToPosition2() { if (rutine == null && _tCamera2 != null) rutine = StartCoroutine(Move(_tCamera2.LocalPosition)); }

    IEnumerator Move(Vector3 target)
    {
        while (_camera != null)
        {
            if (FMath.Approximately(_camera.LocalPosition.Y, target.Y))
            {
                rutine = null;
                yield return null;
                yield break;
            }
            var d = target - _camera.LocalPosition;
            float max = speed * Time.DeltaTime, len = d.Length();
            // At speed 4, a 0.02 s frame covers 0.08; anything nearer snaps to the target, which
            // also avoids dividing by a zero length.
            _camera.LocalPosition = len <= max ? target : _camera.LocalPosition + d / len * max;
            var look = Transform.Position - _camera.Position;
            if (look.LengthSquared() > 1e-6f) _camera.Rotation = Rotation.LookRotation(look, Vector3.UnitY);
            yield return null;
        }
        rutine = null;
    }

    public void Restart_CameraPositionAndRotation()
    {
        // A stopped coroutine cannot clear its own handle, and a stale one would block later
        // moves.
        if (rutine != null) { StopCoroutine(rutine); rutine = null; }
        if (_camera == null || _tCamera1 == null) return;
        _camera.LocalPosition = _tCamera1.LocalPosition;
        _camera.LocalRotation = _tCamera1.LocalRotation;
    }
}
