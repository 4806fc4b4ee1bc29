/*
 * Turns the health component's damage callback into a state that the tree can poll. OnInitialize
 * subscribes, OnTakeDamage stores the hit and raises takenDamage, and OnUpdate lowers the flag,
 * fills the output variables and succeeds. With the flag down OnUpdate fails. Several hits between
 * two updates overwrite each other, so the report carries the last one's details.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Succeeds once per batch of hits taken since its last report, writing who hit and the health left.</summary>
    [TreeNodeContent("On Take Damage", "Conditions/On Take Damage")]
    public class OnTakeDamageNode : ActionNode
    {
        public string storedVariable = "";
        public string senterVariable = "";
        public string damagePointVariable = "";
        public string healthVariable = "";

        ObjectHealth? objectHealth;
        DamageInfo damageInfo;
        bool takenDamage;

        protected override void OnInitialize()
        {
            objectHealth = GetOwner()?.GetComponent<ObjectHealth>();
            // Without a health component nothing raises the flag, and OnUpdate keeps failing.
            if (objectHealth != null) objectHealth.OnTakeDamageCallback += OnTakeDamage;
        }

        void OnTakeDamage(float amount, DamageInfo info)
        {
            damageInfo = info;
            takenDamage = true;
        }

        protected override State OnUpdate()
        {
            if (!takenDamage) return State.Failure;
            takenDamage = false;
            // Outputs are optional: a failed lookup skips that write and the state is still
            // Success.
            if (NodeMotion.TryGet<BoolVariable>(this, storedVariable, out var stored)) stored!.value = true;
            var sender = damageInfo.sender;
            if (NodeMotion.TryGet<TransformVariable>(this, senterVariable, out var senter)) senter!.value = sender!;
            // A sender destroyed since the hit has no position to report.
            if (sender != null && NodeMotion.TryGet<Vector3Variable>(this, damagePointVariable, out var point)) point!.value = sender.Position;
            // Read at report time, so it is the current health, not the health at the moment of
            // the stored hit.
            if (objectHealth != null && NodeMotion.TryGet<FloatVariable>(this, healthVariable, out var health)) health!.value = objectHealth.GetHealth();
            return State.Success;
        }

        public DamageInfo GetDamageInfo() => damageInfo;
    }
}
