/*
 * Converts between values, percentages and ranges, and maps pointer positions into the world or
 * onto a texture. Percentages run on a scale of 100, not 1. Most of the methods depend on their
 * arguments alone, while GetMousePosition and GetMousePositionRectToWorld also read the current
 * camera, mouse or screen size. A zero maximum or size used as a divisor raises no exception; the
 * float division gives infinity or NaN.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

/// <summary>Percentage arithmetic and screen-to-world mapping shared by the interface; 32-bit floats, no guard on divisors.</summary>
public static class Calculator
{
    public static Vector2 Invest(Vector2 vector, bool investX, bool investY) =>
        new(investX ? -vector.X : vector.X, investY ? -vector.Y : vector.Y);

    public static float Invest(float num) => -num;

    /// <summary>
    /// Damps an overstretch so that it approaches viewSize but does not pass it, and keeps its
    /// sign. With both arguments at 100 the result is (1 - 1 / 1.55) * 100, about 35.5; an
    /// overstretch of 0 gives 0.
    /// </summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    public static Vector2 GetAdvancedPercentageSize(Vector2 PositionMouse, Vector2 sizeScreen) =>
        new(PositionMouse.X * 100f / sizeScreen.X, PositionMouse.Y * 100f / sizeScreen.Y);

    public static float GetPercentageOfAnAmount(float currentValue, float maximumValue) => currentValue * 100f / maximumValue;

    public static float GetPercentageOfAnAmount(float currentValue, float minimunValue, float maximumValue) =>
        MathF.Abs(maximumValue - currentValue) * 100f / (minimunValue - maximumValue);

    public static float GetPercentageOfAnAmount2(float currentValue, float minimunValue, float maximumValue) =>
        currentValue * 100f / (minimunValue - maximumValue);

    public static float GetMissingPercentageOfAQuantity(float currentValue, float maximumValue) =>
        currentValue * 100f / maximumValue - maximumValue;

    /// <summary>
    /// Carries a value from one zero-based range to another in proportion: 5 of 10 onto a maximum
    /// of 200 gives 50 percent, then 100.
    /// </summary>
    public static float GetAdvancedPercentage(float currentValue, float maximumValue, float maximumValue2) =>
        currentValue * 100f / maximumValue * maximumValue2 / 100f;

    public static float GetAdvancedPercentage(float currentValue, float minimunValue, float maximumValue, float minimunValue2, float maximumValue2)
    {
        float p = MathF.Abs(maximumValue - currentValue) * 100f / (minimunValue - maximumValue);
        return MathF.Abs(minimunValue2 - MathF.Abs(minimunValue2 - maximumValue2) * p) / 100f + minimunValue2;
    }

    public static Vector2 GetAdvancedPercentageUI(Vector2 PositionMouse, Vector2 sizeRect, Vector3 sizeScreen) =>
        new(PositionMouse.X * 100f / sizeRect.X * sizeScreen.X / 100f, PositionMouse.Y * 100f / sizeRect.Y * sizeScreen.Y / 100f);

    /// <summary>
    /// The pointer's Y is scaled by sizeWorld.Z, because the flat rectangle is mapped onto the
    /// ground plane; sizeWorld.Y is not used.
    /// </summary>
    public static Vector2 GetAdvancedPercentage3D(Vector2 PositionMouse, Vector2 sizeRect, Vector3 sizeWorld) =>
        new(PositionMouse.X * 100f / sizeRect.X * sizeWorld.X / 100f, PositionMouse.Y * 100f / sizeRect.Y * sizeWorld.Z / 100f);

    public static float GetAmountBasedOnPercentage(float Percentage, float maximumValue) => Percentage * maximumValue / 100f;

    public static float GetAmountBasedOnPercentage(float percentage, float minimumValue, float maximumValue) =>
        MathF.Abs(minimumValue - MathF.Abs(minimumValue - maximumValue) * percentage) / 100f + minimumValue;

    public static float GetAmountBasedOnPercentage2(float percentage, float minimumValue, float maximumValue) =>
        (minimumValue - maximumValue) * percentage / 100f;

    public static Color GetColorBasedOnPercentage(float Percentage, Color colorInitio, Color ColorEnd)
    {
        // The fraction is not clamped: 25 mixes three quarters of the first colour with one
        // quarter of the second, and values outside 0 to 100 extrapolate past either colour.
        float t = Percentage / 100f;
        return new Color(colorInitio.R * (1f - t) + ColorEnd.R * t, colorInitio.G * (1f - t) + ColorEnd.G * t,
            colorInitio.B * (1f - t) + ColorEnd.B * t, colorInitio.A * (1f - t) + ColorEnd.A * t);
    }

    /// <summary>The world point under the pointer, or zero when nothing is hit or there is no main camera.</summary>
    public static Vector3 GetMousePosition()
    {
        var camera = Camera.Main;
        var mouse = InputSystem.Mouse;
        // Callers cannot tell this zero from a real hit at the world origin.
        if (camera == null || mouse == null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(new Vector3(mouse.Position.Value, 0f));
        return Physics.Raycast(ray, out var hit) ? hit.Point : Vector3.Zero;
    }

    public static Vector2 GetMousePositionRectToWorld(RectTransform rectTransform, Vector2 positionMouse, Vector2 sizeTexture, out Vector2 ResultFinal)
    {
        // When the conversion fails, the zero point becomes half the size after the shift below,
        // so the result is the middle of the texture.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, positionMouse, null, out var local)) local = Vector2.Zero;
        var size = rectTransform.Rect.Size;
        // Moves the origin from the rectangle's centre to its corner, which holds only if local
        // points are measured from the centre. For a 200 by 100 rectangle, local (50, 0) becomes
        // (150, 50), or 75 and 50 percent; on a 1920 by 1080 screen ResultFinal is (1440, 540),
        // and a 400 by 400 texture returns (300, 200).
        var shifted = local + size * 0.5f;
        var p = new Vector2(shifted.X * 100f / size.X, shifted.Y * 100f / size.Y);
        var screen = new Vector2(Screen.Width, Screen.Height);
        ResultFinal = p * screen / 100f;
        var fraction = ResultFinal * 100f / screen;
        return sizeTexture * fraction / 100f;
    }
}
