/*
 * Moves the hinge one step per LateUpdate towards a target pose. The controller's current state is
 * looked up in presets: a match supplies the position, angles and follow rates, and otherwise the
 * hinge eases to zero position and identity rotation at the component's own rates. Nothing moves
 * unless there is both a hinge and a PlayerController found through the parents.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Eases a held object's hinge towards a pose chosen by the controller's exact state, and back to rest otherwise.</summary>
    public class OverrideWeaponTransformation : Behaviour
    {
        /// <summary>A hinge pose with its follow rates.</summary>
        [Serializable]
        public class Preset
        {
            public Vector3 position;
            /// <summary>
            /// A rate per second, multiplied by the frame time to give the share of the remaining
            /// distance covered: 12.5 in a frame of 0.02 seconds covers 0.25 of it.
            /// </summary>
            public float positionSmooth = 12.5f;
            public Vector3 eulerAngles;
            public float rotationSmooth = 12.5f;

            public Vector3 GetPosition() => position;
            public void SetPosition(Vector3 value) => position = value;
            public float GetPositionSmooth() => positionSmooth;
            public void SetPositionSmooth(float value) => positionSmooth = value;
            public Vector3 GetEulerAngles() => eulerAngles;
            public void SetEulerAngles(Vector3 value) => eulerAngles = value;
            public float GetRotationSmooth() => rotationSmooth;
            public void SetRotationSmooth(float value) => rotationSmooth = value;
        }

        /// <summary>Poses by controller state.</summary>
        [Serializable]
        public class PresetDictionary : SerializableDictionary<ControllerState, Preset>
        {
            /// <summary>
            /// These arrays are private, so the base class reaches them through the four accessors
            /// below.
            /// </summary>
            [Stored] ControllerState[]? keys;
            [Stored] Preset[]? values;

            public override ControllerState[]? GetKeys() => keys;
            public override Preset[]? GetValues() => values;
            public override void SetKeys(ControllerState[]? value) => keys = value;
            public override void SetValues(Preset[]? value) => values = value;
        }

        public Transform? hinge;
        public PresetDictionary presets = new();
        /// <summary>
        /// Used only when no preset applies. A rate of 0 leaves the hinge where the last preset put
        /// it.
        /// </summary>
        public float positionSmooth;
        public float rotationSmooth;
        [Stored] protected PlayerController? controller;

        protected override void Awake() => controller = GetComponentInParent<PlayerController>();

        protected override void LateUpdate()
        {
            if (hinge == null || controller == null) return;
            float dt = Time.DeltaTime;
            // The key must equal the whole value of GetState; a state without an entry, or with a
            // null one, falls through to the rest pose.
            if (presets != null && presets.TryGetValue(controller.GetState(), out var preset) && preset != null)
            {
                // Vector3.Lerp does not limit its amount, so without the clamp a slow frame of 0.1
                // seconds would give 1.25 and overshoot the pose.
                hinge.LocalPosition = Vector3.Lerp(hinge.LocalPosition, preset.position, Math.Clamp(preset.positionSmooth * dt, 0f, 1f));
                hinge.LocalRotation = Rotation.Slerp(hinge.LocalRotation, Rotation.Euler(preset.eulerAngles.X, preset.eulerAngles.Y, preset.eulerAngles.Z), preset.rotationSmooth * dt);
                // Leaving here keeps the easing to rest below from pulling against the preset in
                // the same frame.
                return;
            }
            hinge.LocalPosition = Vector3.Lerp(hinge.LocalPosition, Vector3.Zero, Math.Clamp(positionSmooth * dt, 0f, 1f));
            hinge.LocalRotation = Rotation.Slerp(hinge.LocalRotation, Quaternion.Identity, rotationSmooth * dt);
        }
    }
}
