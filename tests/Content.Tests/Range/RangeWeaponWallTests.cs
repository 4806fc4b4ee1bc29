/*
 * Drives the real range with scripted keys to check that a held gun is turned down near a wall and
 * comes back exactly to rest. Each pass puts the body in play at one spot in front of a partition,
 * draws rifle then sniper, walks into the wall and backs off, and Tab hands over to the next body.
 * Inside supplies the geometric verdict by casting lines from the eye to the gun's mesh corners,
 * while the guard's Lowered value shows that the lowering really took place.
 */
using System.Numerics;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>Walked into a booth partition, every body's gun is lowered out of it: no part of its model lies beyond what the eye sees; stepped back, the gun comes up as drawn.</summary>
public class RangeWeaponWallTests : RangeFixture
{
    [Fact]
    public void EachBodyWalkedIntoAWallKeepsItsGunOutOfItAndRaisesItAgainAway()
    {
        LoadRange();
        Seconds(0.5f);
        var players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!;
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var guard = arsenal.GetComponent<RangeWeaponWallGuard>()!;
        // The middle booth, facing its right-hand partition (its face 1.96 m away along +X).
        var at = new Vector3(RangeArt.LaneX(2), 0.02f, 0.3f);
        for (int n = 0; n < 4; n++)
        {
            // Read afresh on each pass, because the Tab at the end of the loop changes which body
            // is in play.
            var body = players.PlayerInPlay!;
            foreach (var (key, weapon) in new[] { (Key.Digit1, RangeGuns.Rifle.Name), (Key.Digit4, RangeGuns.Sniper.Name) })
            {
                body.Transform.Position = at;
                body.Transform.Rotation = Rotation.Euler(0, 90f, 0);
                Tap(key);
                Seconds(0.8f);
                Assert.Equal(weapon, arsenal.Item?.itemName);
                Assert.True(body.Transform.Forward.X > 0.95f, $"{body.Name} faces {body.Transform.Forward}");
                // Baseline before the walk: at 1.96 m from the partition nothing may hide the gun,
                // so a later hit comes from the approach.
                Assert.Empty(Inside(arsenal));

                ScriptedInput.Press(Key.W);
                // Checked after each of the 90 frames, so a gun that dips into the wall for a
                // single frame on the way still fails.
                for (int i = 0; i < 90; i++)
                {
                    Frames(1);
                    var inside = Inside(arsenal);
                    Assert.True(inside.Count == 0, $"{body.Name}'s {weapon} at {body.Transform.Position.X - at.X:F2} m: {string.Join(", ", inside)} in the wall");
                }
                ScriptedInput.Release(Key.W);
                // Without this a body that never reached the partition would pass the loop above
                // for nothing.
                Assert.True(body.Transform.Position.X - at.X > 1.4f, $"{body.Name} stopped {body.Transform.Position.X - at.X:F2} m along, short of the partition");
                Assert.True(guard.Lowered > 0.2f, $"{body.Name}'s {weapon} was lowered only {guard.Lowered:F2} against the partition");

                ScriptedInput.Press(Key.S);
                Seconds(1.5f);
                ScriptedInput.Release(Key.S);
                Seconds(0.5f);
                Assert.True(guard.Lowered == 0f, $"{body.Name}'s {weapon} still lowered {guard.Lowered:F2} at {body.Transform.Position.X - at.X:F2} m");
                Assert.Equal(Quaternion.Identity, arsenal.Transform.LocalRotation);
                Assert.Equal(Vector3.Zero, arsenal.Transform.LocalPosition);
            }
            Tap(Key.Tab);
        }
        Assert.Empty(Errors);
    }

    // The corners of the held gun's meshes that something solid hides from the eye: what lies in or beyond a wall.
    static List<string> Inside(RangeArsenal arsenal)
    {
        var found = new List<string>();
        var eye = arsenal.aim!.Position;
        var held = arsenal.inventory!.GetEquippedTransform();
        // With no gun equipped the list is empty, just as for a gun clear of the wall; the caller
        // therefore checks the item name first.
        if (held == null) return found;
        foreach (var r in held.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick Min or Max for X, Y and Z: i = 5 (binary 101) gives
                // Max.X, Min.Y, Max.Z.
                var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = r.Transform.TransformPoint(c);
                if (Physics.Linecast(eye, p, out var hit, RangeArmory.ShotMask, QueryTriggerInteraction.Ignore))
                {
                    found.Add($"{r.GameObject.Name} (behind {hit.Collider?.GameObject.Name})");
                    // One hidden corner is enough, so each renderer is listed at most once.
                    break;
                }
            }
        }
        return found;
    }
}
