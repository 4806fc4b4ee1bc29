using Quarnfeld.Host;

/// <summary>Steps the physics itself at a fixed rate from the frame time, keeping the remainder for the next frame.</summary>
public class PhysicsOptimizer : Behaviour
{
    public bool reuseCollisionCallbacks = true;
    public bool autoSimulatePhysics;
    public float physicsTimeStep = 0.033333335f;
    public float accumulatedTime;

    protected override void Awake()
    {
        Physics.AutoSimulation = autoSimulatePhysics;
        Physics.ReuseCollisionCallbacks = reuseCollisionCallbacks;
    }

    protected override void Update()
    {
        if (Physics.AutoSimulation) return;
        if (!(physicsTimeStep > 0f)) return;
        accumulatedTime += Time.DeltaTime;
        while (accumulatedTime >= physicsTimeStep)
        {
            Physics.Simulate(physicsTimeStep);
            accumulatedTime -= physicsTimeStep;
        }
    }

    protected override void OnDisable() => Physics.AutoSimulation = true;
}
