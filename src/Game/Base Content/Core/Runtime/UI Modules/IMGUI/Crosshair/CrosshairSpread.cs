namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>An immediate-mode crosshair's spread target and the speed the gap approaches it with.</summary>
    [Serializable]
    public struct CrosshairSpread
    {
        public static readonly CrosshairSpread zero = new(0f, 0f);

        public float value;
        public float speed;

        public CrosshairSpread(float value, float speed)
        {
            this.value = value;
            this.speed = speed;
        }

        public float GetValue() => value;
        public void SetValue(float v) => value = v;
        public float GetSpeed() => speed;
        public void SetSpeed(float v) => speed = v;
    }
}
