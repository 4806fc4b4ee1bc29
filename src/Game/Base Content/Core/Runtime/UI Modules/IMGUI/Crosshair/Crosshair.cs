/*
 * Keeps three eased gaps, for the base crosshair, the hit mark and the kill mark, and passes them
 * to presets that do the drawing. Awake finds the controller, hands it to the presets and connects
 * the fire event. OnGUI then eases and draws the base, hit and kill marks in that order. Easing
 * happens inside the drawing calls, so the speed of the motion depends on how often they run.
 * ShowHitEffect and ShowKillEffect only set a starting gap, which later passes shrink.
 */
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using CrosshairEasing = NimbrelFPSRuntime.UIModules.UIElements.Crosshair.CrosshairEasing;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>The immediate-mode twin of the interface crosshair: the same spread rules, drawn in the immediate-mode pass.</summary>
    public class Crosshair : Behaviour
    {
        /// <summary>
        /// Builds a new array on each read, so crosshairs do not share rows; reading it in a loop
        /// allocates each time.
        /// </summary>
        public static CrosshairState[] DefaultStates => new[]
        {
            new CrosshairState(ControllerState.Idle, 30, 7),
            new CrosshairState(ControllerState.Walking, 50, 7),
            new CrosshairState(ControllerState.Running, 80, 7),
            new CrosshairState(ControllerState.Sprinting, 120, 7),
            new CrosshairState(ControllerState.Crouched, 15, 7),
        };

        [StoredReference] public CrosshairPreset? crosshairPreset;
        public CrosshairState[]? crosshairStates = DefaultStates;
        public FireEvent fireEvent = new();
        [StoredReference] public CrosshairPreset? hitPreset;
        [StoredReference] public CrosshairPreset? killPreset;
        public CrosshairSpread hitSpread;
        public CrosshairSpread killSpread;
        /// <summary>
        /// The hit mark is drawn while its stored gap is at least this value.
        /// </summary>
        public float hitHideValue;
        public float killHideValue;
        [NotStored] public PlayerController? controller;
        [NotStored] public float spread;
        [NotStored] public float storedHitSpread;
        [NotStored] public float storedKillSpread;

        protected override void Awake()
        {
            controller = GetComponentInParent<PlayerController>();
            crosshairPreset?.Initialize(controller);
            hitPreset?.Initialize(controller);
            killPreset?.Initialize(controller);
            fireEvent?.RegisterCallback(ApplyCustomSpread);
        }

        // The host runs the immediate-mode pass once per frame, so the marks shrink once per frame.
        protected override void OnGUI()
        {
            OnBasePresetGUI();
            OnHitPresetGUI();
            OnKillPresetGUI();
        }

        /// <summary>
        /// Without a preset GetSpreadValue is not called either, so the spread stops easing.
        /// </summary>
        protected virtual void OnBasePresetGUI() => crosshairPreset?.DrawElementsLayout(GetSpreadValue());

        protected virtual void OnHitPresetGUI()
        {
            // The test comes before the shrink, so the first drawn gap is already one step below
            // hitSpread.value and the last may fall just under the hide value.
            if (hitPreset == null || storedHitSpread < hitHideValue) return;
            storedHitSpread = CrosshairEasing.SmoothShrink(storedHitSpread, hitSpread.speed);
            hitPreset.DrawElementsLayout(storedHitSpread);
        }

        protected virtual void OnKillPresetGUI()
        {
            if (killPreset == null || storedKillSpread < killHideValue) return;
            storedKillSpread = CrosshairEasing.SmoothShrink(storedKillSpread, killSpread.speed);
            killPreset.DrawElementsLayout(storedKillSpread);
        }

        /// <summary>
        /// Moves the spread one step towards the target of each row matching the controller's
        /// state, in row order, and returns it. It changes the stored spread, so an extra call in a
        /// frame speeds up the easing; GetSpread reads without moving. With no rows or no
        /// controller the spread stays where it is.
        /// </summary>
        public float GetSpreadValue()
        {
            if (crosshairStates == null || controller == null) return spread;
            foreach (var row in crosshairStates)
                if (row != null && controller.CompareState(row.state)) spread = CrosshairEasing.Approach(spread, row.spread.value, row.spread.speed);
            return spread;
        }

        /// <summary>
        /// Takes one step towards the fired spread instead of jumping to it; GetSpreadValue then
        /// draws the gap back to the state's target.
        /// </summary>
        public void ApplyCustomSpread(CrosshairSpread s) => spread = CrosshairEasing.Approach(spread, s.value, s.speed);

        public void ShowHitEffect() => storedHitSpread = hitSpread.value;

        public void ShowKillEffect()
        {
            // The kill mark replaces the hit mark: with a hide value of 0, -1 is below it, so
            // OnHitPresetGUI draws nothing.
            storedHitSpread = -1f;
            storedKillSpread = killSpread.value;
        }

        public PlayerController? GetController() => controller;
        /// <summary>
        /// Affects only the state test in GetSpreadValue; the presets keep the controller given to
        /// Initialize.
        /// </summary>
        public void SetController(PlayerController? value) => controller = value;
        public CrosshairPreset? GetCrosshairPreset() => crosshairPreset;
        public void SetCrosshairPreset(CrosshairPreset? value) => crosshairPreset = value;
        public CrosshairState[]? GetCrosshairStates() => crosshairStates;
        public void SetCrosshairStates(CrosshairState[]? value) => crosshairStates = value;
        /// <summary>
        /// Throws on a null array or an index out of range, whereas GetCrosshairStatesLength
        /// reports 0 for a null array.
        /// </summary>
        public CrosshairState GetCrosshairState(int index) => crosshairStates![index];
        public void SetCrosshairState(int index, CrosshairState value) => crosshairStates![index] = value;
        public int GetCrosshairStatesLength() => crosshairStates?.Length ?? 0;
        public float GetSpread() => spread;
        public void SetSpread(float value) => spread = value;
        public CrosshairPreset? GetHitPreset() => hitPreset;
        public void SetHitPreset(CrosshairPreset? value) => hitPreset = value;
        /// <summary>
        /// Returns a copy, because the spread is a struct; a change to it takes effect only through
        /// SetHitSpread.
        /// </summary>
        public CrosshairSpread GetHitSpread() => hitSpread;
        public void SetHitSpread(CrosshairSpread value) => hitSpread = value;
        public float GetHitHideValue() => hitHideValue;
        public void SetHitHideValue(float value) => hitHideValue = value;
        public CrosshairPreset? GetKillPreset() => killPreset;
        public void SetKillPreset(CrosshairPreset? value) => killPreset = value;
        public CrosshairSpread GetKillSpread() => killSpread;
        public void SetKillSpread(CrosshairSpread value) => killSpread = value;
        public float GetKillHideValue() => killHideValue;
        public void SetKillHideValue(float value) => killHideValue = value;
    }
}
