/*
 * Measures one engine frame of walking characters on a flat floor, alternating riflemen and
 * hunters, with their IK on or off. Setup gives each one a rig, its own controller around a shared
 * walk clip, and a gun, then hands it to RangeArenaIK. Ten frames run before measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Bench.Content;

/// <summary>One frame of 48 walking arena riflemen and hunters on a floor, with their inverse kinematics (weapon hold or hand targets, feet on the ground, the rifleman's look) on or off.</summary>
[MemoryDiagnoser]
public class ArenaIKBench
{
    [Params(48)]
    public int Characters;

    [Params(false, true)]
    public bool IK;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.Enabled = false;
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(60f, 1f, 60f);
        // The box is one metre thick, so a centre at -0.5 puts its top at y = 0, where the rigs
        // stand.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var look = CharacterRigs.LookOf("ranger");
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        for (int i = 0; i < Characters; i++)
        {
            var rig = CharacterRigs.CreatePlayer(look.Id, accessories: false);
            // Eight to a row, five metres apart: character 10 stands at (-10, 0, -15).
            rig.Transform.Position = new Vector3(-20f + (i % 8) * 5f, 0f, -20f + (i / 8) * 5f);
            var c = new AnimatorController("Bench " + i);
            c.AddLayer("Base Layer").StateMachine.AddState("Walk", clips["Walk"]);
            rig.GetComponent<Animator>()!.Controller = c;
            bool rifleman = i % 2 == 0;
            var gun = new GameObject(rifleman ? "Arena Rifle" : "Arena Pistol").Transform;
            gun.SetParent(rig.Transform.FindDeep("Weapon Holder"), false);
            if (rifleman) new GameObject("FIRE POINT").Transform.SetParent(rig.Transform, false);
            if (rifleman) RangeArenaIK.Rifleman(rig, null!);
            else RangeArenaIK.Hunter(rig);
            // IK is set up first and then switched off, so both parameter values measure the same
            // objects and differ only in the solving.
            if (!IK) RangeArenaIK.Switch(rig, false);
        }
        for (int i = 0; i < 10; i++) Engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
