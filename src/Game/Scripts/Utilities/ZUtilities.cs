/*
 * Offers static helpers for clock text, delayed callbacks and percentages on a scale of 100;
 * RubberDelta and GetMousePosition simply forward to Calculator.
 */
using System.Collections;
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Time formatting, delayed actions and the Spanish-named percentage helpers.</summary>
public class ZUtilities : Behaviour
{
    public static string FormatTime = "{0:00}:{1:00}";

    /// <summary>Whole seconds as minutes and seconds; minutes are not wrapped into hours.</summary>
    public static string ReturnTimeFormat(float time)
    {
        // The cast drops the fraction: 125.9 becomes 125 and prints as 02:05, while 3725 prints as
        // 62:05.
        int s = (int)time;
        return string.Format(FormatTime, s / 60, s % 60);
    }

    /// <summary>
    /// Nothing happens until the enumerator is run as a coroutine; a null action makes it a plain
    /// wait.
    /// </summary>
    public static IEnumerator DelayIEnumerator(Action? action, float Seconds)
    {
        yield return new WaitSeconds(Seconds);
        action?.Invoke();
    }

    /// <summary>
    /// Carries a share of Total over to VariableFuncional: 5 of 10 with 200 gives 100.
    /// </summary>
    public static float CalcularDePorcentajeAvanzado(float Evaluador, float Total, float VariableFuncional) =>
        Evaluador * 100f / Total * VariableFuncional / 100f;

    public static float CalcularPorcentajeDeUnaCantidad(float Evaluador, float Total) => Evaluador * 100f / Total;

    public static float CalcularPorcentajeFaltanteDeUnaCantidad(float Evaluador, float Total) => Evaluador * 100f / Total - Total;

    public static float CalcularCantidadABaseDeUnPorcentaje(float Porcentaje, float Total) => Porcentaje * Total / 100f;

    public static float RubberDelta(float overStretching, float viewSize) => Calculator.RubberDelta(overStretching, viewSize);

    public static Vector3 GetMousePosition() => Calculator.GetMousePosition();
}
