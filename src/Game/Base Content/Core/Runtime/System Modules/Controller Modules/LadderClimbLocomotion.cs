/*
 * Steers a climbing body by the ladder handed over through SetLadder, whose collider bounds give
 * the height of the top. CalculateDirection turns input into a climb direction from the body's
 * present position, while GetTargetPosition gives the point that marks the end of the climb.
 * Without a collider both fall back to answers that need no ladder.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>Climbing: up and down a ladder toward its top, or freely in its plane.</summary>
    [Serializable]
    public class LadderClimbLocomotion : CustomLocomotion
    {
        public enum ClimbDirection
        {
            Vertical = 0,
            Free = 1,
        }

        public ClimbDirection climbDirection = ClimbDirection.Vertical;
        public float speed = 1.25f;
        public float offset = 0.25f;
        [NonSerialized] protected InteractiveLadder? ladder;
        [NonSerialized] protected Collider? ladderCollider;

        public LadderClimbLocomotion() { }

        public LadderClimbLocomotion(float speed, float offset, ClimbDirection climbDirection)
        {
            this.speed = speed;
            this.offset = offset;
            this.climbDirection = climbDirection;
        }

        public override float CalculateSpeed() => speed;

        public void SetLadder(InteractiveLadder? ladder, Collider? collider)
        {
            this.ladder = ladder;
            ladderCollider = collider;
        }

        /// <summary>The top of the ladder, offset in front of its face; the body's own position without a ladder.</summary>
        public Vector3 GetTargetPosition()
        {
            // Without a controller the fallback is the world origin.
            var body = controller != null ? controller.Transform.Position : Vector3.Zero;
            if (ladderCollider == null) return body;
            var bounds = ladderCollider.Bounds;
            var c = bounds.Center;
            var e = bounds.Extents;
            var f = ladderCollider.Transform.Forward;
            // With centre (0, 2, 0), a half height of 2, forward (0, 0, 1) and offset 0.25 the
            // target is (0, 4, -0.25).
            return new Vector3(c.X - f.X * offset, c.Y + e.Y - f.Y * offset, c.Z - f.Z * offset);
        }

        public override Vector3 CalculateDirection(Vector2 input)
        {
            if (climbDirection == ClimbDirection.Free) return new Vector3(input.X, input.Y, 0);
            if (ladderCollider == null || controller == null) return new Vector3(0, input.Y, 0);
            var bounds = ladderCollider.Bounds;
            var c = bounds.Center;
            var e = bounds.Extents;
            var p = controller.Transform.Position;
            var centre = ladder != null ? ladder.centerOffset : Vector3.Zero;
            // X and Z are plain distances, not unit values, so the sideways pull shrinks as the
            // body nears the line.
            var t = new Vector3(c.X - p.X + centre.X, c.Y + e.Y - p.Y + centre.Y, c.Z - offset - p.Z + centre.Z);
            // Above the top the input flips, so pushing forward still heads for it: with the top
            // at 4 and the body at 5, input 1 becomes -1.
            return new Vector3(t.X, t.Y >= 0 ? input.Y : -input.Y, t.Z);
        }

        public InteractiveLadder? GetLadder() => ladder;
        public Collider? GetLadderCollider() => ladderCollider;
    }
}
