/*
 * Fixes explicit numbers, so reordering the names leaves stored values unchanged.
 */
namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    public enum AwakeAction { Nothing = 0, FadeIn = 1, FadeOut = 2 }
}
