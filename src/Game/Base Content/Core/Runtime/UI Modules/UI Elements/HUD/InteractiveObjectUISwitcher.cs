/*
 * Switches groups of UI elements according to a message code that an InteractiveObject reports.
 * While enabled, it listens to two callbacks: one delivers the code to UpdateUIElements, the other
 * hides every group through DisableUIElements. Both share lastMessageCode, which lets repeated
 * reports of the same code pass without touching the elements.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Shows the prompt elements that match the interactive object's current message code.</summary>
    public class InteractiveObjectUISwitcher : Behaviour
    {
        [Serializable]
        public class StateElements
        {
            public int messageCode;
            public RectTransform?[] elements = [];

            public int GetMessageCode() => messageCode;
            public void SetMessageCode(int value) => messageCode = value;
            public RectTransform?[] GetElements() => elements;
            /// <summary>
            /// Null becomes an empty array because SetActive loops over elements without a null
            /// check.
            /// </summary>
            public void SetElements(RectTransform?[] value) => elements = value ?? [];
        }

        public InteractiveObject? interactiveObject;
        public StateElements?[] states = [];
        /// <summary>
        /// Null means no code is in effect, so the first report is handled whatever its value, 0
        /// included.
        /// </summary>
        [NotStored] public int? lastMessageCode;

        Action<Transform, int>? _onCode;
        Action? _onInactive;

        protected override void OnEnable()
        {
            if (interactiveObject == null) return;
            _onCode ??= UpdateUIElements;
            _onInactive ??= DisableUIElements;
            interactiveObject.OnCalculateMessageCodeCallback += _onCode;
            interactiveObject.OnBecomeInactiveCallback += _onInactive;
        }

        protected override void OnDisable()
        {
            if (interactiveObject == null) return;
            interactiveObject.OnCalculateMessageCodeCallback -= _onCode;
            interactiveObject.OnBecomeInactiveCallback -= _onInactive;
        }

        public void UpdateUIElements(Transform viewer, int messageCode)
        {
            // The code is recomputed several times a second; only a change touches the elements.
            if (lastMessageCode == messageCode) return;
            StateElements? shown = null;
            // Hiding comes first and showing last, so an element shared by two states ends up
            // visible. With code 1 owning A and B, and code 2 owning B and C, going from 1 to 2
            // hides A and B, then shows B and C. If several entries carry the same code, the last
            // one is shown.
            foreach (var s in states)
            {
                if (s == null) continue;
                if (s.messageCode != messageCode) SetActive(s, false);
                else shown = s;
            }
            if (shown != null) SetActive(shown, true);
            lastMessageCode = messageCode;
        }

        public void DisableUIElements()
        {
            foreach (var s in states) if (s != null) SetActive(s, false);
            // Forgetting the code lets the same one bring its elements back the next time it is
            // reported.
            lastMessageCode = null;
        }

        static void SetActive(StateElements s, bool on)
        {
            foreach (var e in s.elements) e?.GameObject.SetActive(on);
        }

        public InteractiveObject? GetInteractiveObject() => interactiveObject;
        public void SetInteractiveObject(InteractiveObject? value) => interactiveObject = value;
    }
}
