/*
 * Computes a gap size every frame and passes it to presets that lay out the actual elements. The
 * base gap eases toward the row matching the controller's state, while fire events push the same
 * value and later frames ease it back. Hit and kill marks each have their own stored spread, which
 * an event raises and Update shrinks until it drops below a hide value. Awake must run first,
 * because it finds the controller, initializes the presets and registers the event callbacks.
 */
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>A dynamic crosshair whose gap follows the player's movement state, widened by fire and with hit and kill marks.</summary>
    public class Crosshair : Behaviour
    {
        /// <summary>
        /// Builds a new array with new rows on each read, so editing one crosshair's table leaves
        /// the others' alone.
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
        public SpreadEvent fireEvent = new();
        [StoredReference] public CrosshairPreset? hitPreset;
        [StoredReference] public CrosshairPreset? killPreset;
        public SpreadEvent hitEvent = new();
        public SpreadEvent killEvent = new();
        public float hitHideSpeed;
        public float killHideSpeed;
        public float hitHideValue;
        public float killHideValue;
        [NotStored] public PlayerController? controller;
        [NotStored] public float spread;
        [NotStored] public float storedHitSpread;
        [NotStored] public float storedKillSpread;

        protected override void Awake()
        {
            // Found before the presets are initialized, since they keep the reference to decide
            // when to hide.
            controller = GetComponentInParent<PlayerController>();
            crosshairPreset?.Initialize(controller);
            hitPreset?.Initialize(controller);
            killPreset?.Initialize(controller);
            fireEvent?.RegisterCallback(ApplyCustomSpread);
            hitEvent?.RegisterCallback(ShowHitEffect);
            killEvent?.RegisterCallback(ShowKillEffect);
        }

        protected override void Update()
        {
            OnBasePresetGUI();
            OnHitPresetGUI();
            OnKillPresetGUI();
        }

        protected virtual void OnBasePresetGUI() => crosshairPreset?.DrawElements(GetSpreadValue());

        protected virtual void OnHitPresetGUI()
        {
            if (hitPreset == null) return;
            // Tested before shrinking, so the mark is drawn once more after it crosses the limit.
            // Shrinking never takes a positive value below 0, so the hide value must be above 0
            // for the mark to fade out by itself.
            if (storedHitSpread < hitHideValue) { hitPreset.SetVisibility(false); return; }
            // Scales by a smooth step of speed times frame time: a speed of 5 over 0.1 s gives a
            // fraction of 0.5, which turns 20 into 10.
            storedHitSpread = CrosshairEasing.SmoothShrink(storedHitSpread, hitHideSpeed);
            hitPreset.SetVisibility(true);
            // Comes after SetVisibility(true) and has the last word: in one of the preset's hide
            // states it turns the elements off again.
            hitPreset.DrawElements(storedHitSpread);
        }

        protected virtual void OnKillPresetGUI()
        {
            if (killPreset == null) return;
            if (storedKillSpread < killHideValue) { killPreset.SetVisibility(false); return; }
            storedKillSpread = CrosshairEasing.SmoothShrink(storedKillSpread, killHideSpeed);
            killPreset.SetVisibility(true);
            killPreset.DrawElements(storedKillSpread);
        }

        /// <summary>
        /// Advances the easing as well as returning it, so an extra call in the same frame speeds
        /// up the movement; use GetSpread just to read the value.
        /// </summary>
        public float GetSpreadValue()
        {
            if (crosshairStates == null || !HasStateSource()) return spread;
            // With a spread of 30, the Walking row (50 at speed 7) and a 0.01 s frame, the gap
            // moves 7% of the way, to 31.4. If no row matches, the spread holds its last value;
            // duplicate rows for one state each apply a step.
            foreach (var row in crosshairStates)
                if (row != null && IsInState(row.state)) spread = CrosshairEasing.Approach(spread, row.spread.value, row.spread.speed);
            return spread;
        }

        /// <summary>Whose state drives the spread, and whether it is exactly the given one; a crosshair under another kind of body answers for it here.</summary>
        protected virtual bool HasStateSource() => controller != null;
        protected virtual bool IsInState(ControllerState state) => controller != null && controller.CompareState(state);

        /// <summary>
        /// Moves the shared base spread by one frame's step, so a low speed gives a small kick per
        /// shot even with a large value.
        /// </summary>
        public void ApplyCustomSpread(CrosshairSpread s) => spread = CrosshairEasing.Approach(spread, s.value, s.speed);

        public void ShowHitEffect(CrosshairSpread s) => storedHitSpread = CrosshairEasing.Approach(storedHitSpread, s.value, s.speed);

        public void ShowKillEffect(CrosshairSpread s)
        {
            // Puts the hit spread below any hide value of 0 or more, so the kill mark replaces the
            // hit mark and does not overlap it.
            storedHitSpread = -1f;
            storedKillSpread = CrosshairEasing.Approach(storedKillSpread, s.value, s.speed);
        }

        public PlayerController? GetController() => controller;
        /// <summary>
        /// Changes only whose state drives the spread; presets keep the controller they were
        /// initialized with.
        /// </summary>
        public void SetController(PlayerController? value) => controller = value;
        public CrosshairPreset? GetCrosshairPreset() => crosshairPreset;
        /// <summary>
        /// Does not initialize the preset; call its Initialize beforehand so that it has a
        /// controller and a recorded resting layout.
        /// </summary>
        public void SetCrosshairPreset(CrosshairPreset? value) => crosshairPreset = value;
        public CrosshairState[]? GetCrosshairStates() => crosshairStates;
        public void SetCrosshairStates(CrosshairState[]? value) => crosshairStates = value;
        /// <summary>
        /// Needs a non-null table and an index below GetCrosshairStatesLength, otherwise it throws.
        /// </summary>
        public CrosshairState GetCrosshairState(int index) => crosshairStates![index];
        public void SetCrosshairState(int index, CrosshairState value) => crosshairStates![index] = value;
        public int GetCrosshairStatesLength() => crosshairStates?.Length ?? 0;
        public float GetSpread() => spread;
        public void SetSpread(float value) => spread = value;
        public CrosshairPreset? GetHitPreset() => hitPreset;
        public void SetHitPreset(CrosshairPreset? value) => hitPreset = value;
        public float GetHitHideSpeed() => hitHideSpeed;
        public void SetHitHideSpeed(float value) => hitHideSpeed = value;
        public float GetHitHideValue() => hitHideValue;
        public void SetHitHideValue(float value) => hitHideValue = value;
        public CrosshairPreset? GetKillPreset() => killPreset;
        public void SetKillPreset(CrosshairPreset? value) => killPreset = value;
        public float GetKillHideSpeed() => killHideSpeed;
        public void SetKillHideSpeed(float value) => killHideSpeed = value;
        public float GetKillHideValue() => killHideValue;
        public void SetKillHideValue(float value) => killHideValue = value;
    }
}
