using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The shotgun loads shell by shell: a shell goes in at each step with its click, and a pull of the trigger stops the loading after the shell in hand.</summary>
public static class RangeShotgunLoading
{
    public const float Start = 0.35f, PerShell = 0.4f, End = 0.35f;

    public static WeaponSequentialReloadSystem Add(GameObject holder)
    {
        var reload = holder.AddComponent<WeaponSequentialReloadSystem>();
        reload.startTime = Start;
        reload.loopTime = PerShell;
        reload.endTime = End;
        reload.breakLoopReload = true;
        reload.breakLoopReloadInputs = [InputReceiver.Config?.GetAttackPath() ?? "Player/Attack"];
        holder.AddComponent<RangeShellClick>().shell = SoundLibrary.Shared.Get(SoundNames.ReloadShell);
        return reload;
    }

    /// <summary>How long loading the gun up to full takes from its count now.</summary>
    public static float Seconds(WeaponSequentialReloadSystem r)
    {
        int shells = Math.Min(r.maxAmmoCount - r.ammoCount, r.clipCount);
        return r.startTime + Math.Max(shells, 0) * r.loopTime + r.endTime;
    }
}
