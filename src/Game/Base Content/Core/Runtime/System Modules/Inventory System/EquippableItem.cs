/*
 * Holds, as plain data, what is needed to show an item in hand: an object, its position and
 * rotation, and the times for selecting and hiding it. Nothing here acts on these values; the
 * setters store what they are given without a range check, and the object may be null, so code
 * that reads them has to allow for that.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    /// <summary>An item shown in the character's hands by a first-person object when equipped.</summary>
    public class EquippableItem : InventoryItem
    {
        public GameObject? firstPersonObject;
        public Vector3 firstPersonPosition;
        public Vector3 firstPersonRotation;
        public float selectTime;
        public float hideTime;

        public GameObject? GetFirstPersonObject() => firstPersonObject;
        public void SetFirstPersonObject(GameObject? value) => firstPersonObject = value;
        public Vector3 GetFirstPersonPosition() => firstPersonPosition;
        public void SetFirstPersonPosition(Vector3 value) => firstPersonPosition = value;
        public Vector3 GetFirstPersonRotation() => firstPersonRotation;
        public void SetFirstPersonRotation(Vector3 value) => firstPersonRotation = value;
        public float GetSelectTime() => selectTime;
        public void SetSelectTime(float value) => selectTime = value;
        public float GetHideTime() => hideTime;
        public void SetHideTime(float value) => hideTime = value;
    }
}
