/*
 * Provides the shared drawing frame for crosshair presets, while subclasses supply the layout in
 * OnElementsGUI. Initialize must run first to record the controller and the pivot.
 * DrawElementsLayout then checks the hide state, advances the rotation, rotates the drawing matrix
 * and calls the subclass, which draws its pieces through DrawElement.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Math = NimbrelFPSRuntime.CoreModules.Mathematics.Math;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>What an immediate-mode crosshair draws, optionally spinning about the centre recorded at start.</summary>
    [Serializable]
    public abstract class CrosshairPreset
    {
        public RotationSide rotationSide = RotationSide.None;
        /// <summary>
        /// Fixed angle, used only when rotationSide is None.
        /// </summary>
        public float angle;
        /// <summary>
        /// Degrees per second: at 25, a frame of 0.02 seconds turns the crosshair by 0.5 degrees.
        /// </summary>
        public float rotationSpeed = 25f;
        public ControllerState hideState;
        [NonSerialized] protected PlayerController? controller;
        /// <summary>
        /// Read once in Initialize and not updated when the screen size changes.
        /// </summary>
        [NonSerialized] protected Vector2 screenCenter;
        [NonSerialized] protected Color storedColor;
        [NonSerialized] protected float updatedAngle;

        public virtual void Initialize(PlayerController? controller)
        {
            this.controller = controller;
            screenCenter = CrosshairUtility.GetScreenCenter();
        }

        public virtual void DrawElementsLayout(float spread)
        {
            // A hideState of 0 never hides. Returning before UpdateRotation also pauses the spin
            // while hidden.
            if (hideState != 0 && controller != null && controller.HasState(hideState)) return;
            UpdateRotation();
            // The rotation applies to this preset only; the marks drawn after it start unrotated.
            var matrix = Gui.Matrix;
            Gui.RotateAroundPivot(updatedAngle, screenCenter);
            OnElementsGUI(spread);
            Gui.Matrix = matrix;
        }

        void UpdateRotation()
        {
            switch (rotationSide)
            {
                case RotationSide.None: updatedAngle = angle; return;
                case RotationSide.Right: updatedAngle += rotationSpeed * Time.DeltaTime; break;
                case RotationSide.Left: updatedAngle -= rotationSpeed * Time.DeltaTime; break;
            }
            updatedAngle = Math.Loop(updatedAngle, -360f, 360f);
        }

        public abstract void OnElementsGUI(float spread);

        /// <summary>
        /// Takes the size separately from the element, because a preset may swap its width and
        /// height or grow them by the spread.
        /// </summary>
        public void DrawElement(CrosshairElement? element, float x, float y, float width, float height)
        {
            if (element == null) return;
            DrawElement(element.texture, element.visible, new Rect(x + element.xPositionOffset, y + element.yPositionOffset, width, height),
                element.color, element.outlineAmount, element.outlineColor);
        }

        public void DrawElement(IImageSource? texture, bool visible, Rect rect, Color color, float outlineAmount, Color outlineColor)
        {
            if (!visible || texture == null) return;
            storedColor = Gui.Color;
            // The outline is the same texture, enlarged and drawn first so that the piece covers
            // its middle: a rect at 10, 10 of 3 by 15 with an outline of 1 becomes one at 9, 9 of
            // 5 by 17.
            if (outlineAmount > 0f)
            {
                Gui.Color = outlineColor;
                Gui.DrawTexture(new Rect(rect.X - outlineAmount, rect.Y - outlineAmount, rect.Width + 2f * outlineAmount, rect.Height + 2f * outlineAmount), texture);
            }
            Gui.Color = color;
            Gui.DrawTexture(rect, texture);
            // Puts back the caller's colour, so later drawing is not tinted.
            Gui.Color = storedColor;
        }

        public static PixelTexture CreateSquadTexture(Color color) => CrosshairUtility.CreateTexture(color);

        public ControllerState GetHideState() => hideState;
        public void SetHideState(ControllerState value) => hideState = value;
        public PlayerController? GetController() => controller;
        internal float GetUpdatedAngle() => updatedAngle;
    }
}
