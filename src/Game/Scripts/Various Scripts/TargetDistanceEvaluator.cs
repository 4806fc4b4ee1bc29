/*
 * Measures the distance to the anchored target in LateUpdate, clamps it to the range from
 * distanceMin to distanceMax, and sends the percentage computed from it through the event. While
 * the anchor is missing or unset nothing is sent, and the last distance and percentage stay.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Feeds the distance to an anchored target into the scene as a percentage from 0 (near) to −100 (far).</summary>
public class TargetDistanceEvaluator : Behaviour
{
    [Serializable] public class FloatEvent : StoredEvent<float> { }

    public bool _enableGizmos;
    public TransformAnchorSO? Target;
    public float distanceMin;
    public float distanceMax;
    public FloatEvent OnEventResultPercentage = new();
    public float ResultPercentage;
    public float distance;

    protected override void LateUpdate()
    {
        if (Target == null || !Target.isSet || Target.Value == null) return;
        distance = FMath.Clamp(Vector3.Distance(Transform.Position, Target.Value.Position), distanceMin, distanceMax);
        ResultPercentage = Calculator.GetPercentageOfAnAmount2(distance - distanceMin, distanceMin, distanceMax);
        OnEventResultPercentage.Invoke(ResultPercentage);
    }
}
