/*
 * Fills in the health kit prompt from the table in healthItemInteraction, using the kit's status
 * as the key. The status is read when the prompt is updated, so the kit has to set it beforehand.
 */
using InteractiveSystem.Looting;

namespace InteractiveSystem.Interaction
{
    /// <summary>The health kit's prompt: icon, text and fill mode picked from the kit's status.</summary>
    public class HealthItemButton : InteractButton
    {
        public HealthItemInteractionSO? healthItemInteraction;

        protected override void Awake()
        {
            if (!isBase) baseInteraction = healthItemInteraction;
            if (buttonGameObject != null) buttonGameObject.SetActive(false);
        }

        public void UpdateInfo(InteractiveObjectScript healthKit)
        {
            // An object that isn't a kit, a missing asset, or a status with no entry gives nothing
            // to display, so the prompt is hidden and its old contents are left alone.
            if (healthKit is not HealthKitScript kit || healthItemInteraction == null
                || !healthItemInteraction.interactionData.TryGetValue(kit.HealthItemStatus, out var entry) || entry == null)
            {
                ShowButton(false);
                return;
            }
            if (icon != null) icon.Sprite = entry.icon;
            // The entry chooses between the kit's own name and a fixed text; the fixed text also
            // serves when the kit has no kind asset.
            if (text != null) text.Text = entry.useItemName && kit.baseInteractiveObject != null ? kit.baseInteractiveObject._name : entry.interactText;
            ShowButton(true);
            // Fill mode starts empty at 0 so that a hold can fill it; otherwise the image is shown
            // whole at 1.
            if (fillButton != null && fillButton.FillImage != null) fillButton.FillImage.FillAmount = entry.fillButtonMode ? 0f : 1f;
        }

        public override void EnterUpdateInfo(InteractiveObjectScript healthKit)
        {
            UpdateInfo(healthKit);
            ShowButton(true);
        }

        public override void InteractedUpdateInfo(InteractiveObjectScript healthKit)
        {
            // Status 1 means the kit was usable, so its prompt goes away; with another status the
            // prompt stays.
            if (healthKit is HealthKitScript kit && kit.HealthItemStatus == 1) ShowButton(false);
        }

        public override void LeaveUpdateInfo(InteractiveObjectScript healthKit) => ShowButton(false);

        void ShowButton(bool show)
        {
            if (buttonGameObject != null) buttonGameObject.SetActive(show);
        }
    }
}
