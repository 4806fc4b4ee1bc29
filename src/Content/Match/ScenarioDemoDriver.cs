using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>Plays the match's first moments by itself for the development views: picks the drop point, or lands beside a zombie area armed and firing,
/// wearing the nearest armour, or lands and ends the match at once as a win or a loss (to look at the end screens).</summary>
public class ScenarioDemoDriver : Behaviour
{
    public enum DemoMode { Glide, Fight, Victory, Defeat }

    public DemoMode Mode;
    public string Weapon = "Rifle";
    public string SlotWeapon = "Pistol";
    [Stored] bool _done;
    [Stored] float _armedAt = -1f;

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        var events = gc.Get_PlayerEvents;
        if (Mode == DemoMode.Glide) { PickDrop(); return; }
        if (events == null) return;
        if (!_done && Time.Elapsed > 0.2f)
        {
            _done = true;
            // Land a few metres from the first zombie area, facing it, so its zombies wake and come.
            var area = GameObject.Find(WorldSpots.ZombieAreas[0]);
            if (area == null) return;
            var at = area.Transform.Position + new Vector3(-9f, 0, -9f);
            events.InstanciarJugador(at, new Vector3(0, 45f, 0));
            // The drop is skipped, so its map closes as a chosen point would close it.
            GameObject.FindFirstObjectOfType<SpawnAreaSelection>()?.GameObject.SetActive(false);
            _armedAt = Time.Elapsed + 0.5f;
        }
        var player = events.Get_PlayerObject;
        if (player == null || _armedAt < 0 || Time.Elapsed < _armedAt) return;
        if (Mode is DemoMode.Victory or DemoMode.Defeat)
        {
            if (_armedAt > 0f) gc.GameOver(Mode == DemoMode.Victory);
            _armedAt = 0f;
            return;
        }
        var shooting = player.GetComponent<Player_ThirdPersonShooting>();
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>();
        if (shooting == null || inputs == null) return;
        var reload = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>();
        if (shooting.Get_CurrentWeaponData() == null && Resources.Load<WeaponSystem_ItemData>("Weapons/" + Weapon) is { } data)
        {
            shooting.PickUpWeapon(data, data.CilpCount);
            reload?.Add_AmmoToBag(data.AmmoType, 90);
            // A second weapon rides in a slot, as after a first loot run.
            if (Resources.Load<WeaponSystem_ItemData>("Weapons/" + SlotWeapon) is { } spare && spare != data) shooting.PickUpWeapon(spare, spare.CilpCount);
            // The nearest armour comes to the player's feet, so the fight starts with the armour bar full.
            var armour = GameObject.FindObjectsOfType<InteractiveSystem.Looting.Armor.ArmorLootObjectScript>()
                .OrderBy(a => Vector3.Distance(a.Transform.Position, player.Transform.Position)).FirstOrDefault();
            if (armour != null) armour.Transform.Position = player.Transform.Position;
        }
        // A view left running would empty the bag in a minute and stand there with "0 / 0": keep a few clips in it.
        if (shooting.Get_CurrentWeaponData() is { } held && reload != null && reload.TotalAmmoByType(held.AmmoType) < held.CilpCount)
            reload.Add_AmmoToBag(held.AmmoType, held.CilpCount * 3);
        inputs.Attack2 = true;
        bool onTarget = AimAtNearestZombie(player, inputs);
        // Short bursts, as a player fires, rather than one endless trigger pull.
        float firing = Time.Elapsed - (_armedAt + 1.5f);
        inputs.Attack1 = onTarget && firing > 0f && firing % BurstCycle < BurstLength;
    }

    /// <summary>Turns the view toward the chest of the nearest awake zombie, as a player's look input would; true once it sits under the crosshair.</summary>
    static bool AimAtNearestZombie(GameObject player, ThirdPersonPlayer_Inputs inputs)
    {
        var cam = Quarnfeld.Host.Rendering.Camera.Main;
        var movement = player.GetComponent<Player_ThirdPersonMovement>();
        if (cam == null || movement == null) return false;
        Zombie_AIController? nearest = null;
        float best = AimRange * AimRange;
        foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>())
        {
            if (z.IsDead || !z.Enabled) continue;
            float d = Vector3.DistanceSquared(z.Transform.Position, player.Transform.Position);
            if (d < best) { best = d; nearest = z; }
        }
        if (nearest == null) { inputs.Look = Vector2.Zero; return false; }
        var ray = cam.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0));
        var to = Vector3.Normalize(nearest.Transform.Position + new Vector3(0, 1.2f, 0) - ray.Origin);
        // A zombie at the player's feet is not worth staring at the ground for: the view keeps near the horizon.
        float yawError = Wrap(Yaw(to) - Yaw(ray.Direction)), pitchError = Math.Clamp(Pitch(to), -10f, 15f) - Pitch(ray.Direction);
        float perUnit = MathF.Max(0.01f, movement.LookSensitivity * Time.DeltaTime);
        // Half the error each frame: a quick, smooth turn that settles on the target.
        var look = new Vector2(yawError, pitchError) * (0.5f / perUnit);
        inputs.Look = look.Length() > MaxLook ? look / look.Length() * MaxLook : look;
        return MathF.Abs(yawError) < 3f && MathF.Abs(pitchError) < 3f;
    }

    const float AimRange = 30f, MaxLook = 80f;

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    // Positive pitch looks down, as the camera's look input turns it.
    static float Pitch(Vector3 d) => -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;

    static float Wrap(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;

    const float BurstCycle = 1.6f, BurstLength = 0.7f;

    void PickDrop()
    {
        if (_done) return;
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>();
        if (map == null || map.DetectEvents == null || !map.DetectEvents.Enabled || map.RectSensingImage == null) return;
        _done = true;
        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage.GetWorldCorners(c);
        map.FunctionEnterArea();
        map.SelectionPointer(new Vector2(c[0].X * 0.6f + c[2].X * 0.4f, c[0].Y * 0.6f + c[2].Y * 0.4f));
    }
}
