using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>A hand-placed spot that shields against threats inside a cone in front of it.</summary>
    [Serializable]
    public class CoverPoint
    {
        public Transform? point;
        public float angle = 90;
        public bool isOccupied;

        public Transform? GetPoint() => point;
        public void SetPoint(Transform? value) => point = value;
        public float GetForwardTolerance() => angle;
        public void SetForwardTolerance(float value) => angle = Math.Clamp(value, 0f, 360f);
        public bool IsOccupied() => isOccupied;
        public void IsOccupied(bool value) => isOccupied = value;

        /// <summary>True when the given transform lies inside the protected cone.</summary>
        public bool IsCover(Transform relative)
        {
            if (point == null || relative == null) return false;
            return Quarnfeld.Host.FMath.Angle(relative.Position - point.Position, point.Forward) <= angle / 2f;
        }
    }
}
