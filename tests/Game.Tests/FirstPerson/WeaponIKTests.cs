/*
 * Checks a character's weapon holder against an Animator: which weapon object is active, and which
 * goal weights and positions reach the hands. Character() builds an npc with a rifle that has a
 * right-hand grip and a pistol that has none, then runs one frame. Each test starts from that
 * state, calls the component directly and reads the result without stepping further frames.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>A non-player character's weapon hold: one weapon shown by name, hands pinned to its grips.</summary>
public class WeaponIKTests : GameFixture
{
    sealed class Probe : AIWeaponIK
    {
        /// <summary>
        /// Runs the hand step on demand, so a test can change the weapon or a goal and read the
        /// Animator straight after.
        /// </summary>
        public void Pin() => HandIK();
    }

    static (Probe ik, GameObject rifle, GameObject pistol) Character()
    {
        var go = new GameObject("npc");
        // The object stays inactive until the dictionary and startWeapon are filled, so the
        // component's start-up code finds them complete.
        go.SetActive(false);
        go.AddComponent<Animator>();
        var ik = go.AddComponent<Probe>();
        var rifle = new GameObject("rifle");
        rifle.Transform.SetParent(go.Transform, false);
        var grip = new GameObject("grip").Transform;
        grip.SetParent(rifle.Transform, false);
        // The offset keeps the grip away from the origin, so an untouched goal position of zero
        // could not pass for a pinned hand.
        grip.LocalPosition = new Vector3(0.2f, 1.2f, 0.4f);
        var pistol = new GameObject("pistol");
        pistol.Transform.SetParent(go.Transform, false);
        ik.weaponDictionary.Add("rifle", new WeaponIK.WeaponSettings { weapon = rifle, rightHand = grip });
        ik.weaponDictionary.Add("pistol", new WeaponIK.WeaponSettings { weapon = pistol });
        ik.startWeapon = "rifle";
        go.SetActive(true);
        Engine.Frame(0.02f);
        return (ik, rifle, pistol);
    }

    [Fact]
    public void StartWeaponShowsAloneAndUnknownNamesAreIgnored()
    {
        var (ik, rifle, pistol) = Character();
        Assert.Equal("rifle", ik.selectedWeapon);
        Assert.True(rifle.ActiveSelf);
        Assert.False(pistol.ActiveSelf);
        ik.ShowWeapon("bazooka");
        Assert.Equal("rifle", ik.selectedWeapon);
        ik.ShowWeapon("pistol");
        Assert.False(rifle.ActiveSelf);
        Assert.True(pistol.ActiveSelf);
        ik.HideWeapon("rifle"); // not shown: still hidden, and the selection clears
        Assert.Equal(string.Empty, ik.selectedWeapon);
        Assert.True(pistol.ActiveSelf);
    }

    [Fact]
    public void HandsPinToTheGripsAndAMissingGripLeavesThatHandFree()
    {
        var (ik, rifle, _) = Character();
        Assert.Equal(1f, ik.handWeights); // nothing on layer 1: no draw to wait for
        var animator = ik.GetComponent<Animator>()!;
        ik.Pin();
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(rifle.Transform.Find("grip")!.Position, animator.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        ik.HideWeapon("rifle");
        // 0.3 is neither the 0 of a free hand nor the 1 of a pinned one, so finding it again after
        // Pin shows that nothing was written.
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.3f);
        ik.Pin(); // nothing selected: goals untouched
        Assert.Equal(0.3f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }
}
