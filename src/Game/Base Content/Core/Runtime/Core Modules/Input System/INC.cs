/*
 * Gives code that polls input by string one place to take its axis and button names from, as
 * constants and as two ready-made lists for loops over either kind.
 */
namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Names of the older named-axis input's axes and buttons.</summary>
    public static class INC
    {
        public const string CharVertical = "Character Vertical";
        public const string CharHorizontal = "Character Horizontal";
        public const string CamVertical = "Camera Vertical";
        public const string CamHorizontal = "Camera Horizontal";
        public const string MouseWheel = "Mouse ScrollWheel";

        public const string Sprint = "Sprint";
        public const string LightWalk = "Light Walk";
        public const string Jump = "Jump";
        public const string Crouch = "Crouch";
        /// <summary>
        /// The text differs from the identifier here: Attack is looked up as "Fire", so a search
        /// for the string "Attack" will not find this input.
        /// </summary>
        public const string Attack = "Fire";
        public const string ChangeFireMode = "Change Fire Mode";
        public const string Zoom = "Zoom";
        public const string Reload = "Reload";
        public const string Grab = "Grab";
        public const string Drop = "Drop";
        public const string LeftTilt = "Left Tilt";
        public const string RightTilt = "Right Tilt";

        /// <summary>
        /// Holds the five analogue names; a new axis constant must be added here as well to be seen
        /// by loops.
        /// </summary>
        public static readonly string[] Axes = { CharVertical, CharHorizontal, CamVertical, CamHorizontal, MouseWheel };

        public static readonly string[] Buttons = { Crouch, Sprint, Attack, Reload, Zoom, Grab, ChangeFireMode, LightWalk, Jump, Drop, LeftTilt, RightTilt };
    }
}
