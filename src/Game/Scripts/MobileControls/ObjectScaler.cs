/*
 * Turns a percentage into one amount between the limits and applies it to all three axes,
 * replacing the previous local scale.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Scales its object from a percentage between two limits.</summary>
public class ObjectScaler : Behaviour
{
    [Stored] bool actInReverse;
    [Stored] float ScaleMin;
    [Stored] float ScaleMax;

    public bool ActInReverse { get => actInReverse; set => actInReverse = value; }
    public float Min { get => ScaleMin; set => ScaleMin = value; }
    public float Max { get => ScaleMax; set => ScaleMax = value; }

    /// <summary>
    /// Changing the limits or the reverse flag has no visible effect until this is called again.
    /// </summary>
    public void SetScale(float percentage)
    {
        float amount = Calculator.GetAmountBasedOnPercentage2(percentage, ScaleMin, ScaleMax);
        if (actInReverse) amount = ScaleMax - amount;
        Transform.LocalScale = new Vector3(amount, amount, amount);
    }
}
