/*
 * Repeats a material fade and a particle burst in a cycle of spawnEffectTime plus pause, 3 seconds
 * by default. Start caches the components and plays the first burst; Update advances the timer and
 * replays the burst when the cycle restarts.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>A looping dissolve-in: a particle burst and a material cut-off driven over the spawn time.</summary>
public class SpawnEffect : Behaviour
{
    public float spawnEffectTime = 2;
    public float pause = 1;
    public Curve fadeIn = Curve.Linear(0, 0, 1, 1);
    [Stored] protected ParticleSystem? ps;
    [Stored] protected float timer;
    [Stored] protected Renderer? _renderer;
    [Stored] protected int shaderProperty;

    protected override void Start()
    {
        shaderProperty = Shader.PropertyToID("_cutoff");
        _renderer = GetComponent<Renderer>();
        ps = GetComponentInChildren<ParticleSystem>();
        if (ps == null) return;
        ps.Duration = spawnEffectTime;
        ps.Play();
    }

    protected override void Update()
    {
        if (timer < spawnEffectTime + pause) timer += Time.DeltaTime;
        else
        {
            if (ps != null) ps.Play();
            timer = 0;
        }
        if (_renderer == null) return;
        var material = _renderer.Material;
        if (material == null) return;
        // With the default 2 seconds, a timer of 1 gives 0.5; the clamp holds 1 through the pause,
        // and a zero time avoids the division.
        float f = spawnEffectTime == 0 ? 0 : FMath.Clamp01(timer / spawnEffectTime);
        material.SetFloat(shaderProperty, fadeIn != null ? fadeIn.Evaluate(f) : f);
    }
}
