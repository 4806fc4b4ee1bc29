/*
 * Runs an animator's frame and turns the playback's results into transform changes and user
 * callbacks. Evaluate takes off the previous IK solve, advances the playback, writes bone poses,
 * handles root motion and then runs the IK passes, each step building on the pose left by the one
 * before. The playback reports state, machine and event moments through the IPlaybackListener
 * methods, which look up this animator's script copies by index. Callback exceptions are logged
 * per receiver, so the remaining receivers still run.
 */
using System.Numerics;

namespace Quarnfeld.Host.Animation;

public sealed partial class Animator
{
    internal override void OnHostEnable() => AnimationModule.Instance.Animators.Add(this);
    /// <summary>
    /// A callback may disable the animator in the middle of Evaluate. While updating is set,
    /// playback is therefore kept even when KeepStateOnDisable is false, and the IK record is only
    /// cleared, not undone.
    /// </summary>
    internal override void OnHostDisable()
    {
        AnimationModule.Instance.Animators.Remove(this);
        // Whatever holds the pose now (a ragdoll, say) takes it as the clips left it: a solve is redone every
        // frame against the animation and means nothing once the animator stops.
        if (!updating) UndoIK();
        else ikMoved.Clear();
        // Like a fresh start: states and parameters reset, but the pose is left where it is (a ragdoll may own it now).
        if (!KeepStateOnDisable && !updating) playback = null;
    }

    /// <summary>Advances this animator by <paramref name="deltaTime"/> seconds now (the module calls this every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        // With no playback nothing is touched, not even the previous IK solve.
        var p = Playback;
        if (p == null) return;
        updating = true;
        try
        {
            // Speed and FireEvents are copied on each call, so a change made between calls takes
            // effect at the next one.
            p.Speed = Speed;
            p.FireEvents = FireEvents;
            lastDelta = deltaTime;
            // Must come before WritePose, which skips bones and channels that were not written;
            // those would otherwise keep last frame's solved values and be solved again on top of
            // them.
            UndoIK();
            p.Update(deltaTime);
            WritePose(p);
            RootMotion(p, deltaTime);
            IKPasses(p);
        }
        finally
        {
            updating = false;
        }
        // Reached after updating is cleared, so the rebind does not replace state that the steps
        // above are still using.
        if (rebindAfterUpdate)
        {
            rebindAfterUpdate = false;
            Rebind();
        }
    }

    void WritePose(ControllerPlayback p)
    {
        var o = p.Output;
        for (int i = 0; i < boneTransforms.Length; i++)
        {
            // The mask is tested per channel: Position and Scale together give 5, so the rotation
            // keeps whatever value it already had.
            var w = o.Written[i];
            if (w == BoneChannels.None) continue;
            var t = boneTransforms[i];
            if (t == null) continue;
            if ((w & BoneChannels.Position) != 0) t.LocalPosition = o.Positions[i];
            if ((w & BoneChannels.Rotation) != 0) t.LocalRotation = o.Rotations[i];
            if ((w & BoneChannels.Scale) != 0) t.LocalScale = o.Scales[i];
        }
    }

    void RootMotion(ControllerPlayback p, float dt)
    {
        var t = Transform;
        // The playback's delta is in the object's own frame, so it is scaled and then rotated. A
        // delta of (0, 0, 1) at scale 2, turned 90 degrees about Y, becomes (2, 0, 0).
        DeltaPosition = Vector3.Transform(p.DeltaPosition * t.LossyScale, t.Rotation);
        DeltaRotation = p.DeltaYaw == 0f ? Quaternion.Identity : Rotation.AngleAxis(p.DeltaYaw, Vector3.UnitY);
        // A zero or negative step gives zero velocity, avoiding a division by zero.
        Velocity = dt > 0f ? DeltaPosition / dt : Vector3.Zero;
        bool taken = false;
        GameObject.GetComponents(behaviours);
        foreach (var b in behaviours)
        {
            if (b == this || !b.IsActiveAndEnabled || !AnimationHooks.OverridesMove(b.GetType())) continue;
            // Set before the call, so a handler that throws still suppresses the built-in motion
            // below. State scripts called later do not set it.
            taken = true;
            try { b.RaiseAnimatorMove(); }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.OnAnimatorMove failed: {e.Message}"); }
        }
        for (int li = 0; li < p.Layers.Length; li++)
        {
            var l = p.Layers[li];
            CallScripts(l.Current, li, Moment.Move);
            if (l.InTransition) CallScripts(l.Next, li, Moment.Move);
        }
        if (!taken && ApplyRootMotion && (DeltaPosition != Vector3.Zero || p.DeltaYaw != 0f))
        {
            t.Position += DeltaPosition;
            t.Rotation = DeltaRotation * t.Rotation;
        }
    }

    void IKPasses(ControllerPlayback p)
    {
        for (int li = 0; li < p.Layers.Length; li++)
        {
            var l = p.Layers[li];
            // Each layer with an IK pass gets its own begin, callbacks and solve, in layer order;
            // the solve comes last so that goals set by behaviours and state scripts count.
            if (!l.Layer.IKPass) continue;
            BeginIKPass();
            GameObject.GetComponents(behaviours);
            foreach (var b in behaviours)
            {
                if (b == this || !b.IsActiveAndEnabled || !AnimationHooks.OverridesIK(b.GetType())) continue;
                try { b.RaiseAnimatorIK(li); }
                catch (Exception e) { Log.Error($"{b.GetType().Name}.OnAnimatorIK failed: {e.Message}"); }
            }
            CallScripts(l.Current, li, Moment.IK);
            if (l.InTransition) CallScripts(l.Next, li, Moment.IK);
            SolveIK();
        }
    }

    enum Moment { Enter, Update, Exit, Move, IK }

    void CallScripts(StateSlot slot, int layer, Moment moment)
    {
        var state = slot.State;
        // The unsigned comparison rejects an Index of -1, the value a state starts with, as well
        // as one past the end.
        if (state == null || (uint)state.Index >= (uint)stateScripts.Length) return;
        var scripts = stateScripts[state.Index];
        if (scripts.Length == 0) return;
        Call(scripts, slot.Info(Speed), layer, moment);
    }

    void Call(StateMachineBehaviour[] scripts, AnimatorStateInfo info, int layer, Moment moment)
    {
        foreach (var s in scripts)
        {
            try
            {
                switch (moment)
                {
                    case Moment.Enter: s.OnStateEnter(this, info, layer); break;
                    case Moment.Update: s.OnStateUpdate(this, info, layer); break;
                    case Moment.Exit: s.OnStateExit(this, info, layer); break;
                    case Moment.Move: s.OnStateMove(this, info, layer); break;
                    case Moment.IK: s.OnStateIK(this, info, layer); break;
                }
            }
            catch (Exception e) { Log.Error($"{s.GetType().Name} ({moment}) failed: {e.Message}"); }
        }
    }

    void IPlaybackListener.OnState(StateCallback moment, AnimatorStateNode state, in AnimatorStateInfo info, int layer)
    {
        if ((uint)state.Index >= (uint)stateScripts.Length) return;
        var scripts = stateScripts[state.Index];
        if (scripts.Length == 0) return;
        Call(scripts, info, layer, moment switch
        {
            StateCallback.Enter => Moment.Enter,
            StateCallback.Update => Moment.Update,
            _ => Moment.Exit,
        });
    }

    void IPlaybackListener.OnMachine(bool enter, AnimatorStateMachine machine, int layer)
    {
        if ((uint)machine.Index >= (uint)machineScripts.Length) return;
        foreach (var s in machineScripts[machine.Index])
        {
            try
            {
                if (enter) s.OnStateMachineEnter(this, machine.PathHash);
                else s.OnStateMachineExit(this, machine.PathHash);
            }
            catch (Exception e) { Log.Error($"{s.GetType().Name} ({(enter ? "machine enter" : "machine exit")}) failed: {e.Message}"); }
        }
    }

    void IPlaybackListener.OnEvent(AnimationEvent raised)
    {
        // FireEvents is read again here, so a receiver that turns it off also stops events still
        // to be raised in the same update.
        if (!FireEvents || string.IsNullOrEmpty(raised.FunctionName)) return;
        GameObject.GetComponents(behaviours);
        bool received = false;
        // Events reach every behaviour on the object that has the method, enabled or not.
        foreach (var b in behaviours)
        {
            if (b == this) continue;
            var call = AnimationHooks.Receiver(b.GetType(), raised.FunctionName);
            if (call == null) continue;
            received = true;
            try { call(b, raised); }
            catch (Exception e) { Log.Error($"Animation event '{raised.FunctionName}' on {b.GetType().Name} failed: {e.Message}"); }
        }
        // Add returns true only for a name not yet in the set, so a missing receiver is not
        // reported again on every loop of a clip.
        if (!received && missingReceivers.Add(raised.FunctionName))
            AnimationLog.Warning($"Animator '{Name}': event '{raised.FunctionName}' of clip '{raised.Clip?.Name}' has no receiver.");
    }
}
