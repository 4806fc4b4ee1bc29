/*
 * Reacts to the damage and death events of the health component on the same object. A second after
 * enabling, Gather records each renderer's property block and emission colour; a hit then runs
 * Flash, which paints two colours in turn and restores the recorded one. Hits also spawn pooled
 * blood and sound and report the damage, while death plays its own sound and the ground blood.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Hit feedback: an emissive flash, pooled blood and sounds, and the damage number with its headshot flag.</summary>
public class zombie_Callback : Behaviour
{
    public PoolManager? poolManager;
    [Stored] ObjectHealth? _objectHealth;
    public MaterialPropertyBlock? mpBlock;
    public Transform? Visuales;
    public ShotCheckerSO? damageChecker;
    public Renderer?[] renderers = [];
    [NotStored] public List<Material?> materials = new();
    [NotStored] public List<MaterialPropertyBlock> mpBlocks = new();
    /// <summary>
    /// Entry i is the emission colour that Flash writes back into mpBlocks[i].
    /// </summary>
    [NotStored] public List<Color> colors = new();
    public CapsuleCollider? headCollider;
    [NotStored] public Coroutine? coroutine;
    public string KeyEmission = "_EmissiveColor";
    public ParticleSystem? BloodGround;
    public Color paintedColor = new(1, 0, 0, 1);
    public Color flashColor = new(1, 1, 1, 1);
    public int Frame_Flash = 1;
    public int Frame_Painted = 2;
    public PoolObject? PrefabPoolBlood;
    public PoolObject? PrefabPoolSoundHit;
    public PoolObject? PrefabPoolSoundDeath;
    public PoolObject? PrefabFloatingText;
    public PoolObject? floatingTextTemporal;

    protected override void Start() => poolManager = Singleton<PoolManager>.GetRuntimeInstance();

    protected override void OnEnable()
    {
        // The same reference serves the unsubscribe in OnDisable, which keeps adds and removes
        // paired when a pooled zombie is enabled again and again.
        _objectHealth = GetComponent<ObjectHealth>();
        if (_objectHealth != null)
        {
            _objectHealth.OnTakeDamageCallback += FunctionDamage;
            _objectHealth.OnDeadCallback += FunctionDeath;
        }
        StartCoroutine(Gather());
    }

    protected override void OnDisable()
    {
        if (_objectHealth != null)
        {
            _objectHealth.OnTakeDamageCallback -= FunctionDamage;
            _objectHealth.OnDeadCallback -= FunctionDeath;
        }
        if (BloodGround != null) BloodGround.Stop();
    }

    IEnumerator Gather()
    {
        yield return new WaitSeconds(1f);
        // Gathered once: appending on every enable would grow the lists and shift colours against renderers.
        if (mpBlocks.Count > 0) yield break;
        foreach (var r in renderers)
        {
            if (r == null) continue;
            var material = r.SharedMaterial;
            materials.Add(material);
            var block = new MaterialPropertyBlock();
            // Starts from the renderer's present overrides, so setting the block back later
            // changes the emission without losing the others.
            r.GetPropertyBlock(block);
            mpBlocks.Add(block);
            mpBlock = block;
            // Black means no glow, the fallback for a material without the emission property.
            colors.Add(material != null && material.HasProperty(KeyEmission) ? material.GetColor(KeyEmission) : Color.Black);
        }
    }

    public void FunctionDamage(float damage, DamageInfo info)
    {
        // Ends a flash still in progress, so its restore step cannot cut the new one short.
        StopAllCoroutines();
        coroutine = StartCoroutine(Flash());
        // A hit can arrive before Start has stored the pool, so it is looked up again here.
        var pool = poolManager ?? Singleton<PoolManager>.GetRuntimeInstance();
        if (pool != null)
        {
            // A zero normal has no direction to look along, so the blood then spawns unrotated;
            // otherwise it faces against the surface normal.
            var look = info.normal == System.Numerics.Vector3.Zero ? System.Numerics.Quaternion.Identity : Rotation.LookRotation(-info.normal, System.Numerics.Vector3.UnitY);
            if (PrefabPoolBlood != null) pool.CreateOrPop(PrefabPoolBlood, info.point, look);
            if (PrefabPoolSoundHit != null) pool.CreateOrPop(PrefabPoolSoundHit, info.point, System.Numerics.Quaternion.Identity);
        }
        // Decided by position alone: the hit point must lie in the head collider's bounding box,
        // whichever collider was struck.
        bool headshot = headCollider != null && headCollider.Bounds.Contains(info.point);
        // The cast drops the fraction, so 12.9 is reported as 12.
        if (damageChecker != null) damageChecker.RaiseEvent((int)damage, headshot);
    }

    IEnumerator Flash()
    {
        if (mpBlocks.Count == 0) yield break;
        Paint(flashColor);
        // With the defaults the flash colour lasts until one end of frame and the painted colour
        // for two more, after which the recorded colours return. A count of 0 skips that wait.
        for (int i = 0; i < Frame_Flash; i++) yield return WaitEndOfFrame.Instance;
        Paint(paintedColor);
        for (int i = 0; i < Frame_Painted; i++) yield return WaitEndOfFrame.Instance;
        for (int i = 0; i < renderers.Length && i < mpBlocks.Count; i++)
        {
            var r = renderers[i];
            if (r == null || !r.GameObject.ActiveInHierarchy) continue;
            if (i < colors.Count) mpBlocks[i].SetColor(KeyEmission, colors[i]);
            r.SetPropertyBlock(mpBlocks[i]);
        }
    }

    void Paint(Color c)
    {
        for (int i = 0; i < renderers.Length && i < mpBlocks.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            mpBlocks[i].SetColor(KeyEmission, c);
            r.SetPropertyBlock(mpBlocks[i]);
        }
    }

    public void FunctionDeath(Transform? sender)
    {
        var pool = poolManager ?? Singleton<PoolManager>.GetRuntimeInstance();
        if (pool != null && PrefabPoolSoundDeath != null)
            pool.CreateOrPop(PrefabPoolSoundDeath, Transform.Position, System.Numerics.Quaternion.Identity);
        if (BloodGround != null) BloodGround.Play();
    }
}
