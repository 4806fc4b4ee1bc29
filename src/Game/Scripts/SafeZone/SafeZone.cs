/*
 * Runs one countdown from TimeTotal down to zero and closes the zone phase by phase against it.
 * OnEnable calls SetUpZone, which records the starting sizes that later ratios are taken from.
 * Update then lowers TimeElapse, compares it with the marks of TargetPhase, starts the
 * move-and-shrink tweens once per phase and steps to the next phase when the window ends. The
 * tweens change only the transform; the trigger radius and wall tiling are worked out afterwards
 * from its current scale. LateUpdate relocates stray patrol points while the zone is Moving.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tweening;

/// <summary>The battle-royale safe zone: a countdown, phases that move and shrink the zone, the wall and its trigger.</summary>
public class SafeZone : Behaviour
{
    public SafeZoneInterface? safeZoneInterface;
    public SphereCollider? sphereCollider;
    public MeshRenderer? render;
    public Transform? Borde;
    public Transform? RadiusPosition;
    public List<Transform?> PatrolsPointBots = new();
    public int PatrolsCount;
    public Curve? animationCurve;
    public float TimeTotal = 300f;
    public List<PhaseSafeZone> phaseSafeZones = new();
    public StateSafeZone stateSafeZone;
    public PhaseSafeZone? TargetPhase;
    public int PosPhase;
    /// <summary>
    /// Seconds left, not seconds passed: it starts at TimeTotal and falls, so a phase's TimeStart
    /// is a larger number than its TimeEnd.
    /// </summary>
    public float TimeElapse;
    public string StringCountdown = string.Empty;
    public float remainingTimeToStartClosing;
    public string CountdownToClose = string.Empty;
    public float remainingTimeForTheClosing;
    public string CountdownToFinishClosing = string.Empty;
    public float InitialRadiusCollider, currentRadiusCollider;
    public float InitialScale, currentScale;
    public float RadiusInitial, currentRadiusDesplazamiento;
    public float RadiusPositionesRandomsInitial, currentRadiusPositionesRandoms;
    public float TimePercent;
    /// <summary>
    /// True once the current phase's tweens have been started; NextPhase clears it so that the
    /// following phase can start its own.
    /// </summary>
    public bool Changed;
    public static string FormatTime = "{0:00}:{1:00}";
    public int Id_Color;
    public int Id_Texture, Id_NormalMap, Id_Noise;
    public Vector2 ScaleTextureInitial, ScaleNormalInitial, ScaleNoiseInitial;
    public Vector2 ScaleTexture, ScaleNormal, ScaleNoise;
    public Vector3 PositionTarget, ScaleTarget;
    [NotStored] public Sequence? sequence;
    public Vector3 velocity;
    public string StringPlayer = "Player";
    public string StringEnemy = "Enemy";

    Material? _wall;
    float _colliderAxisInitial = 1f;
    /// <summary>
    /// No clamped time gives -1 as its whole second, so the first comparison fails and the text
    /// gets made.
    /// </summary>
    int _countdownSeconds = -1, _closeSeconds = -1, _finishSeconds = -1;

    // Per-frame readouts change once a second; the text is made again only then.
    static string Cached(float time, ref int seconds, string current)
    {
        // Between 12.9 and 12.0 the whole second stays 12, so the same string instance is handed
        // back and callers can detect a change by reference.
        int whole = (int)time;
        if (whole == seconds && current.Length > 0) return current;
        seconds = whole;
        return ReturnTimeFormat(time);
    }

    protected override void OnEnable() => SetUpZone();

    /// <summary>Reads the zone's starting size, phases and wall tilings and shows the first countdown.</summary>
    public void SetUpZone()
    {
        // Must come first: it chooses TargetPhase, resets TimeElapse and computes the phase marks
        // that the countdown call at the end reads.
        Initialization();
        GetMaterialValues();
        FixDescuido();
        safeZoneInterface?.ShowCountdownToClose(true);
        FunctionRemainingTimeForClosing(true);
    }

    public void Initialization()
    {
        if (safeZoneInterface == null) safeZoneInterface = GameObject.FindFirstObjectOfType<SafeZoneInterface>();
        // An index outside the list leaves no target; Update then skips the phase logic but still
        // counts down and syncs the collider and wall.
        TargetPhase = PosPhase >= 0 && PosPhase < phaseSafeZones.Count ? phaseSafeZones[PosPhase] : null;
        if (sphereCollider != null)
        {
            InitialRadiusCollider = currentRadiusCollider = sphereCollider.Radius;
            _colliderAxisInitial = ColliderAxisScale();
        }
        InitialScale = currentScale = Transform.LocalScale.X;
        var p = Transform.Position;
        RadiusInitial = Borde != null ? Vector3.Distance(p, Borde.Position) : 0f;
        RadiusPositionesRandomsInitial = RadiusPosition != null ? Vector3.Distance(p, RadiusPosition.Position) : 0f;
        TimeElapse = TimeTotal;
        currentRadiusDesplazamiento = ZUtilities.CalcularDePorcentajeAvanzado(currentScale, InitialScale, RadiusInitial);
        currentRadiusPositionesRandoms = ZUtilities.CalcularDePorcentajeAvanzado(currentScale, InitialScale, RadiusPositionesRandomsInitial);
        foreach (var phase in phaseSafeZones)
            phase.SetUp(TimeTotal, ZUtilities.CalcularDePorcentajeAvanzado(phase.Scale, InitialScale, RadiusPositionesRandomsInitial));
        // Only the first centre is drawn here, around the zone itself. Later ones depend on the
        // phase before them, so NextPhase draws them.
        if (phaseSafeZones.Count > 0) phaseSafeZones[0].RandomPos(p);
    }

    public void GetMaterialValues()
    {
        Id_Texture = Shader.PropertyToID("_MainTex");
        Id_NormalMap = Shader.PropertyToID("_Normal");
        Id_Noise = Shader.PropertyToID("_NoiseTex");
        // The zone's own copy, so shrinking one zone does not retile every wall drawn with the shared material.
        _wall = render != null ? render.Material : null;
        if (_wall == null) return;
        // The starting tilings are kept apart so that each frame scales from them; scaling the
        // current values would compound the change.
        ScaleTexture = ScaleTextureInitial = _wall.GetTextureScale(Id_Texture);
        ScaleNormal = ScaleNormalInitial = _wall.GetTextureScale(Id_NormalMap);
        ScaleNoise = ScaleNoiseInitial = _wall.GetTextureScale(Id_Noise);
    }

    /// <summary>Counts the usable patrol points; a list with a missing entry is dropped as a whole.</summary>
    public void FixDescuido()
    {
        PatrolsCount = PatrolsPointBots.Count;
        foreach (var t in PatrolsPointBots)
        {
            if (t != null) continue;
            // The loop must be left right after clearing, because continuing to enumerate a
            // changed list throws.
            PatrolsPointBots.Clear();
            PatrolsCount = 0;
            break;
        }
        if (PatrolsCount == 0)
            Log.Error(" recuerde que si desea que funcione el sistema de bots con el de la zona segura debe agregar los transform de los patrones a la lista");
    }

    protected override void Update()
    {
        UpdateElapse();
        if (TargetPhase != null)
        {
            // With marks at 240 and 180, the zone waits while more than 240 seconds remain; at
            // 210, CheckEnd gives (210 - 240) / (180 - 240) = 0.5, and at 180 it gives 1 and the
            // phase ends.
            if (TimeElapse <= TargetPhase.TimeStart)
            {
                if (!Changed) StartOfClosing();
                TimePercent = TargetPhase.CheckEnd(TimeElapse);
                if (TimePercent >= 1f) NextPhase();
                else
                {
                    stateSafeZone = StateSafeZone.Moving;
                    FunctionRemainingTimeTFinishClosing();
                }
            }
            else
            {
                stateSafeZone = StateSafeZone.Static;
                FunctionRemainingTimeForClosing(false);
            }
        }
        // This order matters: the collider step refreshes currentScale, which the texture step
        // reads.
        ChangeRadiusCollider();
        ChangeScaleTexture();
    }

    protected override void LateUpdate()
    {
        if (stateSafeZone == StateSafeZone.Moving) UpdateAIpoints();
    }

    public void UpdateElapse()
    {
        TimeElapse -= Time.DeltaTime;
        if (TimeElapse < 0f) TimeElapse = 0f;
        // The text only changes with the whole second; skip the formatting in between.
        int whole = (int)TimeElapse;
        // Leaving early keeps the same string instance, which SafeZoneClockLabel compares by
        // reference to decide whether to rewrite its label.
        if (whole == _countdownSeconds && StringCountdown.Length > 0) return;
        _countdownSeconds = whole;
        StringCountdown = ReturnTimeFormat(TimeElapse);
    }

    public void FunctionRemainingTimeForClosing(bool Show)
    {
        // Written as a negated comparison so that a NaN mark, as from 0 divided by a zero total,
        // also returns here.
        if (TargetPhase == null || !(TimeElapse >= TargetPhase.TimeStart)) return;
        remainingTimeToStartClosing = TimeElapse - TargetPhase.TimeStart;
        CountdownToClose = Cached(remainingTimeToStartClosing, ref _closeSeconds, CountdownToClose);
        if (Show) safeZoneInterface?.UpdateCountdownToClose(CountdownToClose);
    }

    public void FunctionRemainingTimeTFinishClosing()
    {
        if (TargetPhase == null || !(TimeElapse >= TargetPhase.TimeEnd)) return;
        remainingTimeForTheClosing = TimeElapse - TargetPhase.TimeEnd;
        CountdownToFinishClosing = Cached(remainingTimeForTheClosing, ref _finishSeconds, CountdownToFinishClosing);
    }

    public void StartOfClosing()
    {
        if (TargetPhase == null) return;
        safeZoneInterface?.ShowCountdownToClose(false);
        Changed = true;
        var t = Transform;
        PositionTarget = new Vector3(TargetPhase.Position.X, t.Position.Y, TargetPhase.Position.Z);
        ScaleTarget = new Vector3(TargetPhase.Scale, t.LocalScale.Y, TargetPhase.Scale);
        // A sequence still running would drive the same transform towards the old target alongside
        // the new one.
        if (sequence != null && sequence.IsActive) sequence.Kill();
        // The duration is the length of the countdown window, so marks of 240 and 180 give 60
        // seconds and the tweens last as long as the phase.
        var move = Tweens.LocalMove(t, PositionTarget, TargetPhase.TimeDifference);
        var scale = Tweens.Scale(t, ScaleTarget, TargetPhase.TimeDifference);
        // Both tweens take the same curve and start at 0, so centre and size stay in step.
        if (animationCurve != null) { move.SetEase(animationCurve); scale.SetEase(animationCurve); }
        sequence = Tweens.Sequence().Insert(0, move).Insert(0, scale);
    }

    public void NextPhase()
    {
        if (PosPhase + 1 < phaseSafeZones.Count)
        {
            safeZoneInterface?.ShowCountdownToClose(true);
            FunctionRemainingTimeForClosing(true);
            Changed = false;
            // Taken before the index moves on, because the new centre is placed relative to this
            // phase's position.
            var previous = phaseSafeZones[PosPhase];
            PosPhase++;
            TargetPhase = phaseSafeZones[PosPhase];
            TargetPhase.RandomPos(previous);
        }
        else stateSafeZone = StateSafeZone.Complete;
    }

    /// <summary>Keeps the trigger's world radius in step with the zone's scale.</summary>
    public void ChangeRadiusCollider()
    {
        // Read before the early return, since the wall tiling needs it even when there is no
        // collider.
        currentScale = Transform.LocalScale.X;
        if (sphereCollider == null || InitialScale == 0f) return;
        // A collider under the scaled zone is already scaled by it; only the rest of the change is the radius's.
        float inherited = ColliderAxisScale() / _colliderAxisInitial;
        // Say the radius starts at 50 and the scale goes from 100 to 50. If the collider's largest
        // axis scale halves too, inherited is 0.5 and the radius stays 50; if it is unaffected,
        // the radius becomes 25.
        float radius = InitialRadiusCollider * currentScale / InitialScale / (inherited > 0f ? inherited : 1f);
        if (sphereCollider.Radius != radius) sphereCollider.Radius = radius;
        currentRadiusCollider = radius;
        currentRadiusDesplazamiento = RadiusInitial * currentScale / InitialScale;
    }

    /// <summary>
    /// Takes the largest absolute world scale of the three axes, and 1 in place of zero so that the
    /// ratio in ChangeRadiusCollider has a usable divisor.
    /// </summary>
    float ColliderAxisScale()
    {
        if (sphereCollider == null) return 1f;
        var s = sphereCollider.Transform.LossyScale;
        float m = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return m > 0f ? m : 1f;
    }

    public void ChangeScaleTexture()
    {
        if (_wall == null || InitialScale == 0f) return;
        // Only the horizontal tiling follows the scale, because a closing leaves the zone's height
        // alone. A scale going from 100 to 25 turns a tiling of 8 into 2.
        float k = currentScale / InitialScale;
        ScaleTexture = new Vector2(ScaleTextureInitial.X * k, ScaleTextureInitial.Y);
        ScaleNormal = new Vector2(ScaleNormalInitial.X * k, ScaleNormalInitial.Y);
        ScaleNoise = new Vector2(ScaleNoiseInitial.X * k, ScaleNoiseInitial.Y);
        if (_wall.GetTextureScale(Id_Texture) == ScaleTexture && _wall.GetTextureScale(Id_Noise) == ScaleNoise) return;
        _wall.SetTextureScale(Id_Texture, ScaleTexture);
        _wall.SetTextureScale(Id_NormalMap, ScaleNormal);
        _wall.SetTextureScale(Id_Noise, ScaleNoise);
    }

    /// <summary>Pulls patrol points left outside the shrinking zone back inside it.</summary>
    public void UpdateAIpoints()
    {
        var c = Transform.Position;
        float r = currentRadiusDesplazamiento;
        // The count dates from setup and the list is public, so the smaller of the two keeps the
        // index in range.
        int n = Math.Min(PatrolsCount, PatrolsPointBots.Count);
        for (int i = 0; i < n; i++)
        {
            var p = PatrolsPointBots[i];
            if (p == null) continue;
            var pos = p.Position;
            if (Vector3.Distance(pos, c) <= r) continue;
            // The new spot comes from a square of half-side r and keeps the point's height. With r
            // = 10 an offset of (9, 9) lies about 12.7 away, so such a point is drawn again on a
            // later frame while the zone is Moving.
            float u1 = Rng.Range(-r, r);
            float u2 = Rng.Range(-r, r);
            p.Position = new Vector3(c.X + u1, pos.Y, c.Z + u2);
        }
    }

    public static string ReturnTimeFormat(float time)
    {
        // The fraction is cut off, not rounded: 125.9 becomes 125, shown as 02:05.
        int s = (int)time;
        return string.Format(FormatTime, s / 60, s % 60);
    }

    public void AssessIfTimeIsShort(float time) => safeZoneInterface?.AssessIfTimeIsShort(time <= 10f);

    protected override void OnTriggerEnter(Collider other) => Report(other, true);

    protected override void OnTriggerExit(Collider other)
    {
        Log.Info(other.Name);
        Report(other, false);
    }

    /// <summary>
    /// Player and enemy both pass the change to their Necklace, if they have one; only the player
    /// also switches the on-screen warning. Other tags are ignored.
    /// </summary>
    void Report(Collider other, bool inside)
    {
        if (other.CompareTag(StringPlayer))
        {
            var necklace = other.GetComponent<Necklace>();
            if (necklace != null) necklace.FunctionPlayerInside(inside);
            safeZoneInterface?.FuntionShowPresenceInSafeZone(inside);
        }
        else if (other.CompareTag(StringEnemy))
        {
            var necklace = other.GetComponent<Necklace>();
            if (necklace != null) necklace.FunctionPlayerInside(inside);
        }
    }

    public void ClimbingAndMoving()
    {
        stateSafeZone = StateSafeZone.Moving;
        // Moves by a share of the remaining gap: a 0.02 second frame at TimePercent 0.5 covers
        // 0.01 of it. The clamp prevents overshooting the targets set by StartOfClosing.
        float f = FMath.Clamp01(Time.DeltaTime * TimePercent);
        Transform.Position = Vector3.Lerp(Transform.Position, PositionTarget, f);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, ScaleTarget, f);
    }

    public float ReturnPosition() => Rng.Range(-currentRadiusDesplazamiento, currentRadiusDesplazamiento);

    public void TheMovementBegins() { }
}
