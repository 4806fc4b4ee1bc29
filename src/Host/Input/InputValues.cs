/*
 * Turns a packed four-float value and its kind into what a caller reads: a size, a typed struct or
 * a boxed object. Convert falls back on Magnitude when one number or a press is wanted from
 * several components, and Box hands rotations to Convert. No state is kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarnfeld.Host.Input;

/// <summary>Conversions between the packed value of a control or action and the types callers read.</summary>
internal static class InputValues
{
    /// <summary>
    /// A rotation has no length of interest, so it counts as 1 once any component is non-zero.
    /// </summary>
    public static float Magnitude(Vector4 v, InputValueKind kind) => kind switch
    {
        InputValueKind.Float => MathF.Abs(v.X),
        InputValueKind.Vector2 => new Vector2(v.X, v.Y).Length(),
        InputValueKind.Vector3 => new Vector3(v.X, v.Y, v.Z).Length(),
        _ => v == Vector4.Zero ? 0f : 1f,
    };

    /// <summary>
    /// Each branch runs only when T is exactly the tested type, which is what lets Unsafe.As
    /// reinterpret the local as T without boxing.
    /// </summary>
    public static T Convert<T>(Vector4 v, InputValueKind kind) where T : struct
    {
        if (typeof(T) == typeof(float)) { float f = kind == InputValueKind.Float ? v.X : Magnitude(v, kind); return Unsafe.As<float, T>(ref f); }
        if (typeof(T) == typeof(Vector2)) { var r = new Vector2(v.X, v.Y); return Unsafe.As<Vector2, T>(ref r); }
        if (typeof(T) == typeof(Vector3)) { var r = new Vector3(v.X, v.Y, v.Z); return Unsafe.As<Vector3, T>(ref r); }
        if (typeof(T) == typeof(Quaternion))
        {
            // All zeros is not a rotation, so it reads as identity, as does any other kind.
            var r = kind == InputValueKind.Quaternion && v != Vector4.Zero ? new Quaternion(v.X, v.Y, v.Z, v.W) : Quaternion.Identity;
            return Unsafe.As<Quaternion, T>(ref r);
        }
        // Magnitude drops the sign, so an axis at -0.7 reads true.
        if (typeof(T) == typeof(bool)) { bool b = Magnitude(v, kind) >= InputSystem.DefaultPressPoint; return Unsafe.As<bool, T>(ref b); }
        // MathF.Round takes halves to the even number: 0.5 gives 0, 1.5 gives 2.
        if (typeof(T) == typeof(int)) { int i = (int)MathF.Round(kind == InputValueKind.Float ? v.X : Magnitude(v, kind)); return Unsafe.As<int, T>(ref i); }
        if (typeof(T) == typeof(double)) { double d = kind == InputValueKind.Float ? v.X : Magnitude(v, kind); return Unsafe.As<double, T>(ref d); }
        if (typeof(T) == typeof(Vector4)) return Unsafe.As<Vector4, T>(ref v);
        Log.Warning($"Input: cannot read a value as {typeof(T).Name}; reading default.");
        return default;
    }

    public static object Box(Vector4 v, InputValueKind kind) => kind switch
    {
        InputValueKind.Float => v.X,
        InputValueKind.Vector2 => new Vector2(v.X, v.Y),
        InputValueKind.Vector3 => new Vector3(v.X, v.Y, v.Z),
        _ => Convert<Quaternion>(v, kind),
    };
}
