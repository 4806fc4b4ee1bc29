/*
 * Hands the glider's position to GameFlowScript as the point from which the mission car is drawn.
 * Collisions and triggers share Touched, and IsCalculated makes further touches do nothing once a
 * car has been drawn.
 */
using Quarnfeld.Host;

/// <summary>Draws the mission car when the glider touches this collider.</summary>
public class ColliderCaller : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    void Touched(GameObject? other)
    {
        var flow = GameFlowScript.instance;
        if (other == null || flow == null || flow.IsCalculated || !other.CompareTag("Glider")) return;
        var p = GameObject.FindWithTag("Player");
        flow.Player = p != null ? p.GetComponent<PlayerMissionScript>() : null;
        flow.CalculateTargetCar(other.Transform.Position);
    }
}
