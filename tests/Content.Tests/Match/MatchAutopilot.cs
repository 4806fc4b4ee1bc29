using System.Numerics;
using InteractiveSystem.Looting;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Plays a landed player as a player would, through the keyboard and mouse only: walks paths it plans on the navigation mesh,
/// takes a weapon from the nearest loot area, shoots the zombies that come near, walks over kits when hurt, and works the mission
/// from what the maps show (the target car, the parts).</summary>
/// <remarks>It reads the world only as the screen and maps show it: positions of things on the maps, what is under the crosshair, the heads-up bars.</remarks>
public sealed class MatchAutopilot
{
    const float EvadeRange = 2.6f, FireRange = 12f, CarReach = 2.4f, PartReach = 0.9f, LootReach = 0.8f, KitHealth = 60f;
    readonly GameObject _player;
    readonly ThirdPersonHealth _health;
    readonly Player_ThirdPersonShooting _shooting;
    readonly GameFlowScript _mission;
    readonly NavMeshPath _path = new();
    readonly HashSet<Key> _keys = new();
    readonly HashSet<string> _buttons = new();
    readonly HashSet<GameObject> _visitedLoot = new();
    Vector3[] _corners = [];
    int _corner;
    Vector3 _pathGoal = new(float.NaN);
    float _replanAt, _stuckCheckAt, _holdStartedAt = -1f, _directUntil = -1f;
    int _stuckCount;
    float _walkingFor;
    float _evadeUntil = -1f;
    Vector3? _evadeGoal;
    Vector3 _stuckFrom;
    float _yawGain = 0.05f, _pitchGain = 0.05f, _lastYaw = float.NaN, _lastPitch = float.NaN;
    Vector2 _lastDelta;
    Zombie_AIController[] _zombies = [];
    float _zombiesAt = -10f;
    bool _interactDown;
    Vector3? _downDir;
    float _downUntil;
    int _downTries;

    public string Doing { get; private set; } = "";
    public Vector3 Goal { get; private set; }
    public string State => $"{Doing} goal {Goal} dist {Flat(Goal - Position).Length():F1} corner {_corner}/{_corners.Length} keys {string.Join("", _keys)} buttons {_buttons.Count} threat {(NearestThreat() is { } z ? Vector3.Distance(z.Transform.Position, Position).ToString("F1") : "-")} gains {_yawGain:F3}/{_pitchGain:F3} camYaw {CameraYaw():F0} weapon {_shooting.Get_CurrentWeaponData()?.Name} shots {Shots} clip {_reload?.Get_CurrentAmmo()} threatHp {NearestThreat()?.Get_ObjectHealth?.GetHealth()} aim {LastAim}";
    public int Shots { get; private set; }
    public string LastAim = "";

    public MatchAutopilot(GameObject player, GameFlowScript mission)
    {
        _player = player;
        _mission = mission;
        _health = player.GetComponent<ThirdPersonHealth>()!;
        _shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        _reload = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>();
        _zone = GameObject.FindFirstObjectOfType<SafeZone>();
    }

    readonly SafeZone? _zone;

    readonly TPPlayer.WeaponSystem.WeaponSystem_ReloadController? _reload;

    Vector3 Position => _player.Transform.Position;

    /// <summary>Decides this frame's keys and mouse; call before each frame.</summary>
    public void Step()
    {
        float now = Time.Elapsed;
        if (now - _zombiesAt > 0.5f)
        {
            _zombies = GameObject.FindObjectsOfType<Zombie_AIController>();
            _zombiesAt = now;
        }
        var threat = NearestThreat();
        bool armed = _shooting.Get_CurrentWeaponData() != null && !OutOfRounds();
        Vector3? goal = null;
        Action? atGoal = null;
        float reach = 1f;

        // Interaction first: a hold in progress at the car is not broken off for a walk.
        if (!armed && NearestWeaponOnGround(_shooting.Get_CurrentWeaponData() == null ? 25f : 12f) is { } weapon)
        {
            Doing = "weapon"; goal = weapon.Transform.Position; reach = LootReach; atGoal = TapInteract;
        }
        // A gun without rounds is no gun: the houses are searched for another, or for its rounds.
        else if (!armed && NearestLootArea(threat) is { } area)
        {
            Doing = "loot area"; goal = area.Transform.Position; reach = 1.5f; atGoal = () => _visitedLoot.Add(area);
        }
        else if (armed && LowOnRounds() && NearestAmmo(20f) is { } box)
        {
            Doing = "ammo"; goal = box.Transform.Position; reach = 0.3f;
        }
        else if (_health.GetHealth() < KitHealth && (threat == null || Vector3.Distance(threat.Transform.Position, Position) > 10f || _health.GetHealth() < 30f) && NearestKit(30f) is { } kit)
        {
            Doing = "kit"; goal = kit.Transform.Position; reach = 0.3f;
        }
        else if (_mission.missionCar is { } car && (!_mission.IsOnProgress || _mission.IsDone))
        {
            Doing = _mission.IsDone ? "repair" : "car"; goal = car.Transform.Position; reach = CarReach; atGoal = HoldInteract;
        }
        else if (_mission.IsOnProgress && NearestPart() is { } part)
        {
            Doing = "part"; goal = part.Transform.Position; reach = PartReach; atGoal = TapInteract;
        }
        else Doing = "idle";

        // Zombies run slower than a sprint: one close by is outrun (a dozen metres away from it), one further off is shot standing.
        float threatDistance = threat != null ? Vector3.Distance(threat.Transform.Position, Position) : float.MaxValue;
        bool chased = threat != null && threat.IsPlayerInRange;
        bool keepEvading = _evadeGoal is { } eg && now < _evadeUntil && Flat(eg - Position).Length() > 1.5f;
        if (keepEvading) { Doing = "evade"; goal = _evadeGoal; reach = 1f; atGoal = null; }
        else if (chased && (threatDistance < EvadeRange || (!armed && threatDistance < 8f)))
        {
            var away = Flat(Position - threat!.Transform.Position);
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
            away = EscapeDirection(away, goal);
            var escape = Position + away * 14f;
            if (NavMesh.SamplePosition(escape, out var hit, 6f, NavMesh.AllAreas)) escape = hit.Position;
            Doing = "evade"; goal = escape; reach = 1f; atGoal = null;
            _evadeGoal = escape;
            _evadeUntil = now + 3f;
        }
        else _evadeGoal = null;

        // Up on a roof (after the glide, or a jump from one roof to the next) the mesh gives no path: walk off an edge first.
        if (!NavMesh.SamplePosition(Position, out _, 1.2f, NavMesh.AllAreas) && _player.GetComponent<CharacterMover>()!.IsGrounded)
        {
            if (_downDir is not { } dd || now > _downUntil)
            {
                _downDir = RoofEdgeDirection(goal);
                _downUntil = now + 2.5f;
            }
            Doing = "get down";
            Goal = Position + _downDir!.Value * 6f;
            Set("<Mouse>/rightButton", false);
            Set("<Mouse>/leftButton", false);
            ReleaseInteract();
            Turn(Yaw(_downDir.Value));
            float relDown = Wrap(Yaw(_downDir.Value) - CameraYaw());
            Hold(Key.W, MathF.Abs(relDown) < 67.5f);
            Hold(Key.S, MathF.Abs(relDown) > 112.5f);
            Hold(Key.D, relDown > 22.5f && relDown < 157.5f);
            Hold(Key.A, relDown < -22.5f && relDown > -157.5f);
            Hold(Key.Space, false);
            return;
        }
        _downDir = null;

        // A zombie behind a wall is no fight: standing to aim at the wall between would wait for ever.
        bool fighting = Doing != "evade" && armed && chased && threatDistance < FireRange && InSight(threat!);
        if (fighting)
        {
            ReleaseInteract();
            Fight(threat!, now);
            Walk(null, now, true);
            return;
        }
        Set("<Mouse>/rightButton", false);
        Set("<Mouse>/leftButton", false);

        if (goal is { } g)
        {
            Goal = g;
            var flat = new Vector3(g.X - Position.X, 0, g.Z - Position.Z);
            if (flat.Length() <= reach)
            {
                Walk(null, now, false);
                atGoal?.Invoke();
            }
            else
            {
                ReleaseInteract();
                Walk(g, now, false);
            }
        }
        else { Walk(null, now, false); ReleaseInteract(); }
    }

    void Walk(Vector3? goal, float now, bool fighting)
    {
        if (goal is not { } g)
        {
            Hold(Key.W, false); Hold(Key.LeftShift, false); Hold(Key.Space, false);
            if (!fighting) Turn(null);
            return;
        }
        if (now >= _replanAt || Vector3.Distance(g, _pathGoal) > 1f || _corner >= _corners.Length)
        {
            _pathGoal = g;
            _replanAt = now + 1.5f;
            if (NavMesh.CalculatePath(Position, g, _path) && _path.CornerCount > 0) _corners = _path.Corners;
            else _corners = [g];
            _corner = 0;
        }
        while (_corner < _corners.Length - 1 && Flat(_corners[_corner] - Position).Length() < 0.7f) _corner++;
        var next = _corners[Math.Min(_corner, _corners.Length - 1)];
        var dir = Flat(next - Position);
        if (dir.LengthSquared() < 1e-4f) dir = Flat(g - Position);

        // Stuck (against something, or on a roof the mesh's path does not start from): jump and walk straight at the goal
        // for a while, then try a side step, then plan afresh.
        if (now >= _stuckCheckAt)
        {
            bool stuck = Flat(Position - _stuckFrom).Length() < 0.6f;
            _stuckFrom = Position;
            _stuckCheckAt = now + 1.5f;
            Hold(Key.Space, stuck);
            if (stuck)
            {
                _stuckCount++;
                _directUntil = now + 1.4f;
                _replanAt = now + 1.4f;
            }
            else _stuckCount = 0;
        }
        else Hold(Key.Space, false);
        if (now < _directUntil)
        {
            dir = Flat(g - Position);
            if (_stuckCount % 3 == 2) dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        }

        if (!fighting) Turn(Yaw(dir));
        // Movement goes by the camera: W along the view, or the keys that point the right way while the view is on a zombie.
        float rel = Wrap(Yaw(dir) - CameraYaw());
        Hold(Key.W, MathF.Abs(rel) < 67.5f);
        Hold(Key.S, MathF.Abs(rel) > 112.5f);
        Hold(Key.D, rel > 22.5f && rel < 157.5f);
        Hold(Key.A, rel < -22.5f && rel > -157.5f);
        // Shift toggles the run: tapped once, and again whenever the player walks when it should run.
        var v = _player.GetComponent<CharacterMover>()!.Velocity;
        if (_keys.Contains(Key.W) && !fighting) _walkingFor = new Vector3(v.X, 0, v.Z).Length() < 3f ? _walkingFor + Time.DeltaTime : 0f;
        bool tap = _walkingFor > 0.6f && !_keys.Contains(Key.LeftShift);
        if (tap) _walkingFor = 0f;
        Hold(Key.LeftShift, tap);
    }

    void Fight(Zombie_AIController zombie, float now)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var eye = cam.Transform.Position;
        var aimAt = zombie.Transform.Position + new Vector3(0, 1.2f, 0);
        var to = Vector3.Normalize(aimAt - eye);
        Turn(Yaw(to), Pitch(to));
        var ray = cam.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        float err = MathF.Acos(Math.Clamp(Vector3.Dot(ray.Direction, to), -1f, 1f)) * 180f / MathF.PI;
        // What the crosshair covers: a wall or the ground in the way is not worth a round.
        bool clear = false;
        if (Physics.Raycast(ray, out var probe, 100f, ~(1 << MatchBuilder.PlayerLayer) & ~(1 << 2), QueryTriggerInteraction.Ignore))
        {
            clear = probe.Collider?.GetComponentInParent<Zombie_AIController>() != null;
            LastAim = $"{probe.Collider?.GameObject.Name} at {probe.Distance:F1} err {err:F1} zombie at {Vector3.Distance(eye, aimAt):F1}";
        }
        // The trigger is held while the crosshair is on a zombie: the weapon comes up, then fires at its rate.
        bool hold = clear && (_buttons.Contains("<Mouse>/leftButton") ? err < 12f : err < 5f);
        if (hold && !_buttons.Contains("<Mouse>/leftButton")) Shots++;
        Set("<Mouse>/leftButton", hold);
        // An empty clip with rounds in the bag: reload.
        Hold(Key.R, _reload != null && _reload.Get_CurrentAmmo() <= 0);
    }

    static bool InSight(Zombie_AIController zombie)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var eye = cam.Transform.Position;
        var line = zombie.Transform.Position + new Vector3(0, 1.2f, 0) - eye;
        float length = line.Length();
        if (length < 1e-3f) return true;
        return !Physics.Raycast(eye, line / length, out var hit, length, ~(1 << MatchBuilder.PlayerLayer) & ~(1 << 2), QueryTriggerInteraction.Ignore)
            || hit.Collider?.GetComponentInParent<Zombie_AIController>() != null;
    }

    Zombie_AIController? NearestThreat()
    {
        Zombie_AIController? best = null;
        float bestD = float.MaxValue;
        foreach (var z in _zombies)
        {
            if (z == null || z.IsDead || !z.Enabled || !z.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(z.Transform.Position, Position);
            if (d < bestD) { bestD = d; best = z; }
        }
        return best;
    }

    int Rounds()
    {
        var held = _shooting.Get_CurrentWeaponData();
        return held == null || _reload == null ? 0 : _reload.Get_CurrentAmmo() + _reload.TotalAmmoByType(held.AmmoType);
    }

    bool LowOnRounds() => _shooting.Get_CurrentWeaponData() is { } held && Rounds() < held.CilpCount * 2;

    bool OutOfRounds() => Rounds() == 0;

    // Boxes of the held weapon's rounds still lying out (their trigger is on until taken).
    WeaponSystem_AmmoLoot? NearestAmmo(float within)
    {
        var held = _shooting.Get_CurrentWeaponData();
        if (held == null) return null;
        WeaponSystem_AmmoLoot? best = null;
        float bestD = within;
        foreach (var a in GameObject.FindObjectsOfType<WeaponSystem_AmmoLoot>())
        {
            if (!a.GameObject.Name.StartsWith(held.Name + " Ammo", StringComparison.Ordinal) || a.GetComponent<Collider>() is not { Enabled: true }) continue;
            float d = Vector3.Distance(a.Transform.Position, Position);
            if (d < bestD) { bestD = d; best = a; }
        }
        return best;
    }

    Weapon_Loot? NearestWeaponOnGround(float within)
    {
        Weapon_Loot? best = null;
        float bestD = within;
        foreach (var w in GameObject.FindObjectsOfType<Weapon_Loot>())
        {
            // With a gun in hand, an empty one lying there is no better: taking it drops the one held, and the two are swapped for ever.
            if (_shooting.Get_CurrentWeaponData() != null && w.CurrentAmmo == 0 && (w.WeaponInfo == null || _reload == null || _reload.TotalAmmoByType(w.WeaponInfo.AmmoType) == 0)) continue;
            float d = Vector3.Distance(w.Transform.Position, Position);
            if (d < bestD) { bestD = d; best = w; }
        }
        return best;
    }

    // A direction off the roof: the first of eight, starting toward the goal, with nothing standing in the way for a few metres.
    Vector3 RoofEdgeDirection(Vector3? goal)
    {
        float start = goal is { } g ? Yaw(Flat(g - Position)) : CameraYaw();
        start += _downTries++ * 45f;
        for (int i = 0; i < 8; i++)
        {
            float a = (start + i * 45f) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var from = Position + new Vector3(0, 0.3f, 0);
            if (!Physics.Raycast(new Ray(from, dir), out _, 5f, ~(1 << MatchBuilder.PlayerLayer) & ~(1 << 2), QueryTriggerInteraction.Ignore)) return dir;
        }
        return Vector3.Normalize(Flat(new Vector3(MathF.Sin(start), 0, MathF.Cos(start))));
    }

    // The way out of a crowd: of sixteen directions, the one most away from the nearest zombie (bent toward the goal when it
    // lies that way) whose first metres the mesh keeps open and no other zombie stands in; past half the zone's radius
    // it bends back toward the middle, never toward the wall.
    Vector3 EscapeDirection(Vector3 away, Vector3? goal)
    {
        Vector3 toGoal = goal is { } g && Flat(g - Position).LengthSquared() > 1f ? Vector3.Normalize(Flat(g - Position)) : Vector3.Zero;
        Vector3 toCentre = Vector3.Zero;
        float centreWeight = 0f;
        if (_zone != null)
        {
            var c = Flat(_zone.Transform.Position - Position);
            float r = _zone.Transform.LocalScale.X;
            if (c.Length() > r * 0.5f) { toCentre = Vector3.Normalize(c); centreWeight = c.Length() / (r * 0.5f); }
        }
        Vector3 best = away;
        float bestScore = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 16f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float score = Vector3.Dot(dir, away) * 2f + Math.Max(0f, Vector3.Dot(dir, toGoal)) * 0.6f + Vector3.Dot(dir, toCentre) * centreWeight;
            if (NavMesh.Raycast(Position, Position + dir * 6f, out var edge, NavMesh.AllAreas)) score -= 3f * (1f - edge.Distance / 6f) + 0.5f;
            foreach (var z in _zombies)
            {
                if (z == null || z.IsDead || !z.GameObject.ActiveInHierarchy) continue;
                var to = Flat(z.Transform.Position - Position);
                float d = to.Length();
                if (d < 0.2f || d > 8f) continue;
                float along = Vector3.Dot(to / d, dir);
                if (along > 0.7f) score -= 2.5f * (8f - d) / 8f;
            }
            if (score > bestScore) { bestScore = score; best = dir; }
        }
        return best;
    }

    int CrowdAt(Vector3 at, float within)
    {
        int n = 0;
        foreach (var z in _zombies)
            if (z != null && !z.IsDead && z.GameObject.ActiveInHierarchy && Vector3.Distance(z.Transform.Position, at) < within) n++;
        return n;
    }

    // Unarmed, a loot area with a crowd standing in it is left for later: the next nearest one without is tried first.
    GameObject? NearestLootArea(Zombie_AIController? threat)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var name in Quarnfeld.Content.Art.WorldSpots.LootAreas)
        {
            var go = GameObject.Find(name + " Spawner");
            if (go == null || _visitedLoot.Contains(go)) continue;
            float d = Vector3.Distance(go.Transform.Position, Position) + (CrowdAt(go.Transform.Position, 12f) >= 3 ? 60f : 0f);
            if (d < bestD) { bestD = d; best = go; }
        }
        return best;
    }

    HealthKitScript? NearestKit(float within)
    {
        HealthKitScript? best = null;
        float bestD = within;
        foreach (var k in GameObject.FindObjectsOfType<HealthKitScript>())
        {
            float d = Vector3.Distance(k.Transform.Position, Position);
            if (d < bestD) { bestD = d; best = k; }
        }
        return best;
    }

    GameObject? NearestPart()
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var p in _mission.actualObjects)
        {
            if (p == null || !p.GameObject.ActiveSelf) continue;
            float d = Vector3.Distance(p.Transform.Position, Position);
            if (d < bestD) { bestD = d; best = p.GameObject; }
        }
        return best;
    }

    // ---- interaction (F): a tap for the parts and weapons, a hold at the car ----

    void TapInteract()
    {
        Hold(Key.F, !_interactDown);
        _interactDown = !_interactDown;
    }

    void HoldInteract()
    {
        if (_holdStartedAt < 0) _holdStartedAt = Time.Elapsed;
        Hold(Key.F, true);
        // The hold completes once; let go and press again for the next step (the repair, then the reward).
        if (Time.Elapsed - _holdStartedAt > 2.4f)
        {
            Hold(Key.F, false);
            _holdStartedAt = -1f;
        }
    }

    void ReleaseInteract()
    {
        _holdStartedAt = -1f;
        _interactDown = false;
        Hold(Key.F, false);
    }

    // ---- the view: mouse movement, gain learnt from how far the last movement turned it ----

    float CameraYaw() => Camera.Main is { } c ? Yaw(c.Transform.Forward) : 0f;

    void Turn(float? yaw, float pitch = 8f)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var f = cam.Transform.Forward;
        float currentYaw = Yaw(f), currentPitch = Pitch(f);
        Learn(ref _yawGain, Wrap(currentYaw - _lastYaw), _lastDelta.X);
        Learn(ref _pitchGain, currentPitch - _lastPitch, _lastDelta.Y);
        var d = Vector2.Zero;
        if (yaw is { } y)
        {
            d.X = Math.Clamp(Wrap(y - currentYaw) * 0.5f / _yawGain, -600f, 600f);
            d.Y = Math.Clamp((pitch - currentPitch) * 0.5f / _pitchGain, -300f, 300f);
        }
        _lastYaw = currentYaw;
        _lastPitch = currentPitch;
        _lastDelta = d;
        if (d != Vector2.Zero) ScriptedInput.MouseDelta(d);
    }

    // Degrees turned per unit of mouse movement, sign included, from the last frame's movement and turn.
    static void Learn(ref float gain, float turned, float delta)
    {
        if (MathF.Abs(delta) < 10f || float.IsNaN(turned)) return;
        float g = turned / delta;
        if (MathF.Abs(g) < 1e-4f || MathF.Abs(g) > 10f) return;
        gain = gain * 0.6f + g * 0.4f;
        if (MathF.Abs(gain) < 1e-3f) gain = MathF.CopySign(1e-3f, g);
    }

    // ---- devices ----

    void Hold(Key key, bool down)
    {
        if (down == _keys.Contains(key)) return;
        if (down) { _keys.Add(key); ScriptedInput.Press(key); }
        else { _keys.Remove(key); ScriptedInput.Release(key); }
    }

    void Set(string button, bool down)
    {
        if (down == _buttons.Contains(button)) return;
        if (down) { _buttons.Add(button); ScriptedInput.Press(button); }
        else { _buttons.Remove(button); ScriptedInput.Release(button); }
    }

    /// <summary>Lets go of every key and button.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _keys.ToArray()) Hold(k, false);
        foreach (var b in _buttons.ToArray()) Set(b, false);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    // Positive pitch looks down.
    static float Pitch(Vector3 d) => -MathF.Asin(Math.Clamp(d.Y / MathF.Max(d.Length(), 1e-6f), -1f, 1f)) * 180f / MathF.PI;

    static float Wrap(float a) { a %= 360f; return a > 180f ? a - 360f : a < -180f ? a + 360f : a; }
}
