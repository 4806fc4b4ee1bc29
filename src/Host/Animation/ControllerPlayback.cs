/*
 * Plays an animator controller: each Update steps every layer's state machine, blends the sampled
 * clips into one pose over the bind pose, then raises clip events. The constructor sizes all
 * buffers from the bone set and the graph's parameters, so Update works in arrays that are reused
 * from frame to frame. Play and cross-fade requests are only recorded, and take effect when the
 * next Update reaches their layer. The step from a slot's Prev to its Time is the shared fact of a
 * frame: exit times, root motion and events all read it, so a slot has to be prepared and advanced
 * before any of them run.
 */
using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>
/// Runs one controller for one animator over an abstract bone set: parameters, layer state machines,
/// cross-fades, events and pose blending into <see cref="Output"/>. Knows nothing of transforms.
/// </summary>
internal sealed class ControllerPlayback
{
    readonly BoneSet bones;
    /// <summary>
    /// Bone index of each track, per clip, in track order; an index below zero marks a track whose
    /// bone is not in the set. A map is built once per clip, so the clip's track list must keep its
    /// order and length afterwards.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> bindings = [];
    readonly PoseBuffer output;
    /// <summary>
    /// Marks the bones whose accumulators were already reset for the layer being sampled.
    /// SampleLayer lowers each flag again, so all are false between layers.
    /// </summary>
    readonly bool[] touched;
    readonly List<int> touchedList = [];
    /// <summary>
    /// Weighted sums per bone for the layer being sampled. They hold leftovers of earlier layers
    /// until Accumulate first touches the bone.
    /// </summary>
    readonly Vector3[] accPos, accScale;
    readonly Vector4[] accRot;
    /// <summary>
    /// Total clip weight behind each channel's sum; 0 means that no track wrote the channel in this
    /// layer.
    /// </summary>
    readonly float[] wPos, wRot, wScale;
    readonly float[] paramAcc, paramWeight;
    /// <summary>
    /// One instance is refilled for every event, so a listener that keeps the reference will see
    /// its contents replaced by the next event.
    /// </summary>
    readonly AnimationEvent scratchEvent = new();
    AnimatorControllerAsset asset;

    public ControllerPlayback(AnimatorControllerAsset asset, BoneSet bones, IPlaybackListener? listener)
    {
        this.asset = asset;
        Graph = asset.BaseController ?? new AnimatorController();
        this.bones = bones;
        Listener = listener;
        Parameters = new ParameterTable(Graph.Parameters);
        paramAcc = new float[Parameters.Count];
        paramWeight = new float[Parameters.Count];
        int n = bones.Count;
        output = new PoseBuffer(n);
        touched = new bool[n];
        accPos = new Vector3[n];
        accScale = new Vector3[n];
        accRot = new Vector4[n];
        wPos = new float[n];
        wRot = new float[n];
        wScale = new float[n];
        // The layers, hash tables and indices below are built once from the graph as it is now;
        // comparing this with Graph.Version tells whether they still match.
        GraphVersion = Graph.Version;

        var states = new List<AnimatorStateNode>();
        var machines = new List<AnimatorStateMachine>();
        Layers = new LayerPlayback[Graph.Layers.Count];
        for (int li = 0; li < Layers.Length; li++)
        {
            var layer = Graph.Layers[li];
            var lp = new LayerPlayback(layer, li);
            int start = states.Count;
            layer.StateMachine.CollectStates(states);
            layer.StateMachine.CollectMachines(machines);
            // Full paths first so they win over a short name that collides.
            for (int i = start; i < states.Count; i++) lp.StatesByHash.TryAdd(states[i].FullPathHash, states[i]);
            // TryAdd keeps the first entry, so when states of a layer share a short name, the one
            // collected first answers to it.
            for (int i = start; i < states.Count; i++) lp.StatesByHash.TryAdd(states[i].NameHash, states[i]);
            if (layer.MaskBones.Count > 0)
            {
                // The mask opens the bones under each named one. Without names it stays null and
                // lets every bone through, but if none of the names is found it is all false and
                // the layer moves no bone.
                lp.Mask = new bool[n];
                foreach (var name in layer.MaskBones)
                {
                    int root = bones.IndexOf(name);
                    if (root < 0) continue;
                    for (int b = 0; b < n; b++) if (bones.IsUnder(b, root)) lp.Mask[b] = true;
                }
            }
            Layers[li] = lp;
        }
        // Numbering runs on across the layers, so a state's Index is its place in AllStates.
        for (int i = 0; i < states.Count; i++) states[i].Index = i;
        AllStates = [.. states];
        for (int i = 0; i < machines.Count; i++) machines[i].Index = i;
        AllMachines = [.. machines];
        // Looks up bone names before playback starts. Clips that arrive later through SetAsset are
        // bound when Accumulate first samples them.
        foreach (var clip in Graph.OriginalClips()) Binding(asset.Resolve(clip));
    }

    public AnimatorController Graph { get; }
    public int GraphVersion { get; }
    public AnimatorControllerAsset Asset => asset;
    public ParameterTable Parameters { get; }
    public LayerPlayback[] Layers { get; }
    public AnimatorStateNode[] AllStates { get; }
    /// <summary>Every state machine of every layer (roots included), indexed by <see cref="AnimatorStateMachine.Index"/>.</summary>
    public AnimatorStateMachine[] AllMachines { get; }
    public IPlaybackListener? Listener { get; set; }
    public PoseBuffer Output => output;
    public bool FireEvents { get; set; } = true;
    public float Speed { get; set; } = 1f;
    /// <summary>Root displacement of the last update, in the animated object's local frame.</summary>
    public Vector3 DeltaPosition { get; private set; }
    /// <summary>Root turn of the last update, degrees about the up axis.</summary>
    public float DeltaYaw { get; private set; }

    /// <summary>Swaps to another asset over the same graph (an override), keeping states and parameters.</summary>
    public void SetAsset(AnimatorControllerAsset newAsset) => asset = newAsset;

    int[] Binding(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var map)) return map;
        map = new int[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++) map[i] = bones.IndexOf(clip.Tracks[i].Bone);
        bindings[clip] = map;
        return map;
    }

    /// <summary>Info of the state a layer will enter first, before it has run.</summary>
    public AnimatorStateInfo DefaultStateInfo(LayerPlayback l)
    {
        var d = l.Layer.StateMachine.DefaultState;
        if (d == null) return default;
        // A throwaway slot gets the clips, length and speed from Prepare, so asking does not start
        // the layer or raise callbacks.
        var probe = new StateSlot();
        probe.Start(d, 0f);
        Prepare(probe);
        return probe.Info(Speed);
    }

    /// <summary>
    /// Empties the layers without Exit callbacks; with no request pending, the next Update enters
    /// each default state afresh.
    /// </summary>
    public void ResetToDefaults()
    {
        Parameters.ResetToDefaults();
        foreach (var l in Layers)
        {
            l.Current.Clear();
            l.Next.Clear();
            l.InTransition = false;
            l.HasRequest = false;
            l.Weight = l.Index == 0 ? 1f : l.Layer.DefaultWeight;
        }
    }

    /// <summary>
    /// The hash may be that of a full path or a short name. A negative layer searches the layers in
    /// order and takes the first match.
    /// </summary>
    public AnimatorStateNode? FindState(int hash, int layer, out int layerIndex)
    {
        layerIndex = -1;
        if (layer >= 0)
        {
            if (layer >= Layers.Length) return null;
            // Set even if the lookup then fails, so callers must test the returned state and not
            // the index.
            layerIndex = layer;
            return Layers[layer].StatesByHash.TryGetValue(hash, out var s) ? s : null;
        }
        for (int i = 0; i < Layers.Length; i++)
            if (Layers[i].StatesByHash.TryGetValue(hash, out var s)) { layerIndex = i; return s; }
        return null;
    }

    /// <summary>
    /// Records the request for the next Update; a later request on the same layer replaces it. An
    /// unknown state returns false and leaves an earlier request pending. Negative infinity as the
    /// time means that none was given.
    /// </summary>
    public bool RequestPlay(int hash, int layer, float normalizedTime)
    {
        var state = FindState(hash, layer, out int li);
        if (state == null) return false;
        var l = Layers[li];
        l.HasRequest = true;
        l.RequestIsCrossFade = false;
        l.RequestState = state;
        l.RequestTime = normalizedTime;
        return true;
    }

    /// <summary>
    /// Like RequestPlay, but the duration is kept in its own unit, because the length it may be a
    /// fraction of is known only when the request is applied.
    /// </summary>
    public bool RequestCrossFade(int hash, float duration, bool fixedDuration, int layer, float offset)
    {
        var state = FindState(hash, layer, out int li);
        if (state == null) return false;
        var l = Layers[li];
        l.HasRequest = true;
        l.RequestIsCrossFade = true;
        l.RequestState = state;
        l.RequestTime = offset;
        l.RequestDuration = MathF.Max(0f, duration);
        l.RequestFixed = fixedDuration;
        return true;
    }

    /// <summary>Advances every layer by <paramref name="dt"/> seconds and blends the pose into <see cref="Output"/>.</summary>
    public void Update(float dt)
    {
        float step = dt * Speed;
        // Accumulate adds to the root deltas clip by clip, so they must start each update at zero.
        DeltaPosition = Vector3.Zero;
        DeltaYaw = 0f;
        for (int i = 0; i < Layers.Length; i++) UpdateLayer(Layers[i], step);
        // Runs after all layers have moved, so parameters written by clip curves here are first
        // seen by transitions in the next update. Events come last and find the pose finished.
        Evaluate();
        DispatchEvents();
    }

    void UpdateLayer(LayerPlayback l, float dt)
    {
        // Lowered first, so that a flag found raised at the end marks a state entered during this
        // update, which gets Enter but no Update callback.
        l.Current.EnteredNow = false;
        l.Next.EnteredNow = false;
        // A pending request bypasses the default state, which then gets neither Enter nor Exit.
        if (l.Current.State == null && !l.HasRequest)
        {
            var d = l.Layer.StateMachine.DefaultState;
            if (d == null) return;
            l.Current.Start(d, 0f);
            Call(StateCallback.Enter, l.Current, l);
        }
        if (l.HasRequest) ApplyRequest(l);
        if (l.Current.State == null) return;

        // Clip weights, length and speed depend on parameters, so they are rebuilt each frame,
        // before Advance divides by the length.
        Prepare(l.Current);
        if (l.InTransition) Prepare(l.Next);
        Advance(l.Current, dt);
        if (l.InTransition)
        {
            Advance(l.Next, dt);
            l.TransitionElapsed += dt;
            if (l.TransitionElapsed >= l.TransitionDuration) CompleteTransition(l);
        }
        // Graph transitions are not tested while a transition runs, so only a request can
        // interrupt one. When one completed just above, the new current state is tested in the
        // same update.
        if (!l.InTransition) CheckTransitions(l);

        if (!l.Current.EnteredNow && l.Current.State != null) Call(StateCallback.Update, l.Current, l);
        if (l.InTransition && !l.Next.EnteredNow) Call(StateCallback.Update, l.Next, l);
    }

    void ApplyRequest(LayerPlayback l)
    {
        l.HasRequest = false;
        var state = l.RequestState!;
        float t = float.IsNegativeInfinity(l.RequestTime) || float.IsNaN(l.RequestTime) ? 0f : l.RequestTime;
        if (!l.RequestIsCrossFade)
        {
            // Playing the state already playing, with no time given, keeps it going.
            if (!l.InTransition && l.Current.State == state && float.IsNegativeInfinity(l.RequestTime)) return;
            // Play cuts a running transition: the destination exits first, then the source, and
            // only then is the requested state entered.
            if (l.InTransition) { Call(StateCallback.Exit, l.Next, l); l.Next.Clear(); l.InTransition = false; }
            if (l.Current.State != null) Call(StateCallback.Exit, l.Current, l);
            l.Current.Start(state, t);
            Call(StateCallback.Enter, l.Current, l);
            return;
        }
        // There is nothing to fade from, so the state starts at full weight.
        if (l.Current.State == null)
        {
            l.Current.Start(state, t);
            Call(StateCallback.Enter, l.Current, l);
            return;
        }
        if (l.InTransition)
        {
            // A new cross-fade starts from the state the running one was heading to.
            Call(StateCallback.Exit, l.Current, l);
            l.SwapToNext();
        }
        // ApplyRequest runs before UpdateLayer prepares the slots, so the length used on the next
        // line has to be refreshed here. A relative duration of 0.25 on a 2 s state gives 0.5 s; a
        // fixed one stays 0.25 s.
        Prepare(l.Current);
        float seconds = l.RequestFixed ? l.RequestDuration : l.RequestDuration * l.Current.Length;
        StartTransition(l, state, t, seconds);
    }

    void StartTransition(LayerPlayback l, AnimatorStateNode destination, float offset, float seconds)
    {
        l.Next.Start(destination, offset);
        // A transition begun by CheckTransitions comes after this frame's Prepare calls, yet
        // Evaluate samples its clips in the same update.
        Prepare(l.Next);
        l.InTransition = true;
        l.TransitionElapsed = 0f;
        l.TransitionDuration = seconds;
        // The destination's Enter comes at the start of the transition and the source's Exit at
        // its end, so even a zero-length transition raises Enter before Exit.
        Call(StateCallback.Enter, l.Next, l);
        if (seconds <= 0f) CompleteTransition(l);
    }

    void CompleteTransition(LayerPlayback l)
    {
        // Must precede the swap, while Current still holds the state being left.
        Call(StateCallback.Exit, l.Current, l);
        l.SwapToNext();
    }

    /// <summary>
    /// Refills the slot's weighted clips, length and speed from the current parameters; the slot
    /// must hold a state.
    /// </summary>
    void Prepare(StateSlot s)
    {
        s.Clips.Clear();
        var state = s.State!;
        state.Motion?.CollectClips(Parameters, 1f, s.Clips);
        float len = 0f, wsum = 0f;
        for (int i = 0; i < s.Clips.Count; i++)
        {
            var wc = s.Clips[i];
            var clip = asset.Resolve(wc.Clip);
            // Puts the override clip in place of the graph's own and keeps its blend weight.
            if (!ReferenceEquals(clip, wc.Clip)) s.Clips[i] = wc = new WeightedClip(clip, wc.Weight);
            len += clip.Length * wc.Weight;
            wsum += wc.Weight;
        }
        // Weighted mean of the clip lengths: 1 s at weight 0.25 and 2 s at 0.75 give 1.75 s. A
        // state without weighted clips counts as 1 s long, so its time still runs.
        s.Length = wsum > 0f ? len / wsum : 1f;
        float speed = state.Speed;
        if (state.SpeedParameterHash != 0) speed *= Parameters.GetFloatOrZero(state.SpeedParameterHash);
        s.Speed = speed;
    }

    static void Advance(StateSlot s, float dt)
    {
        // Time counts in state lengths: 0.1 s at speed 1 in a 2 s state adds 0.05. Prev is set
        // even when the length is 0, so that frame covers an empty range.
        s.Prev = s.Time;
        if (s.Length > 0f) s.Time += dt * s.Speed / s.Length;
    }

    /// <summary>
    /// Any-state transitions of the layer's root machine come before the state's own; within each
    /// list the first that fires wins.
    /// </summary>
    void CheckTransitions(LayerPlayback l)
    {
        var cur = l.Current;
        var any = l.Layer.StateMachine.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose conditions stay true would restart its
            // own destination again and again.
            if (t.Destination == cur.State && !t.CanTransitionToSelf) continue;
            if (TryFire(l, t)) return;
        }
        var own = cur.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryFire(l, own[i])) return;
    }

    bool TryFire(LayerPlayback l, AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        // A transition with neither condition nor exit time does not fire; otherwise the exit time
        // and all conditions must hold together.
        if (conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && !ExitTimeReached(l.Current, t.ExitTime)) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!Parameters.Holds(c, c.ParameterHash)) return false;
        }
        // A direct destination wins, then the default state of a destination machine, then for an
        // exit the default state of the layer's root machine.
        var destination = t.Destination
            ?? t.DestinationMachine?.DefaultState
            ?? (t.IsExit ? l.Layer.StateMachine.DefaultState : null);
        if (destination == null) return false;
        // Consumed only once the transition is certain to start, so a failed attempt leaves the
        // parameters as they were for other transitions.
        for (int i = 0; i < conditions.Count; i++) Parameters.Consume(conditions[i].ParameterHash);
        float seconds = t.HasFixedDuration ? t.Duration : t.Duration * l.Current.Length;
        StartTransition(l, destination, t.Offset, seconds);
        return true;
    }

    static bool ExitTimeReached(StateSlot s, float exit)
    {
        if (exit >= 1f || !s.Loops) return s.Time >= exit;
        // Below one loop the exit point recurs every loop; it is reached when this frame crosses one.
        float k = MathF.Max(0f, MathF.Ceiling(s.Prev - exit));
        // With exit 0.75, a step from 1.7 to 1.8 gives k = 1 and threshold 1.75, which is crossed.
        // From 1.8 to 1.9, k is 2 and 2.75 is not reached.
        float threshold = exit + k;
        return threshold <= s.Time && (threshold > s.Prev || (s.InclusiveStart && threshold == s.Prev));
    }

    void Call(StateCallback moment, StateSlot slot, LayerPlayback l)
    {
        if (Listener == null || slot.State == null) return;
        // Machine callbacks go out before the Enter of the state that caused them.
        if (moment == StateCallback.Enter) CrossMachines(l, slot.State.Machine);
        Listener.OnState(moment, slot.State, slot.Info(Speed), l.Index);
    }

    // Leaves the machines the layer was in that do not hold the entered state (innermost first), then enters
    // those that hold it and were not entered yet (outermost first). A layer's root machine holds every state.
    void CrossMachines(LayerPlayback l, AnimatorStateMachine to)
    {
        // A layer that has not crossed yet counts as being in its root machine, so the root is not
        // reported as entered.
        var from = l.Machine ?? l.Layer.StateMachine;
        if (from == to) return;
        l.Machine = to;
        var common = from;
        while (common != null && !common.Contains(to))
        {
            Listener!.OnMachine(false, common, l.Index);
            common = common.Parent;
        }
        Enter(to, common, l.Index);
    }

    void Enter(AnimatorStateMachine? machine, AnimatorStateMachine? stop, int layer)
    {
        if (machine == null || machine == stop) return;
        // Recursing to the parent before reporting gives the outermost-first order; the walk ends
        // at the machine both sides share.
        Enter(machine.Parent, stop, layer);
        Listener!.OnMachine(true, machine, layer);
    }

    void Evaluate()
    {
        var bind = bones.BindPoses;
        for (int b = 0; b < bind.Length; b++)
        {
            // Starting from the bind pose keeps last frame's result out of this one. Bones that no
            // layer writes stay at rest, with Written at None.
            output.Positions[b] = bind[b].Position;
            output.Rotations[b] = bind[b].Rotation;
            output.Scales[b] = bind[b].Scale;
            output.Written[b] = BoneChannels.None;
        }
        Array.Clear(paramAcc);
        Array.Clear(paramWeight);
        for (int li = 0; li < Layers.Length; li++)
        {
            var l = Layers[li];
            if (l.Current.State == null) continue;
            float w = li == 0 ? 1f : l.Weight;
            if (w <= 0f) continue;
            SampleLayer(l, w);
        }
        for (int p = 0; p < paramAcc.Length; p++)
        {
            // Parameters that no curve drove this frame keep the value they had.
            if (paramWeight[p] <= 0f) continue;
            float def = Parameters.Definition(p).DefaultFloat;
            // Missing weight is filled with the default: a curve value of 3 at weight 0.25 and a
            // default of 1 give 0.75 + 0.75 = 1.5.
            float v = paramAcc[p] + (1f - MathF.Min(1f, paramWeight[p])) * def;
            Parameters.SetFloatAt(p, v);
        }
    }

    /// <summary>
    /// Sums the layer's one or two slots per bone, then lays the result over what the layers below
    /// left in the output. Layer order therefore matters.
    /// </summary>
    void SampleLayer(LayerPlayback l, float layerWeight)
    {
        touchedList.Clear();
        float blend = l.Blend;
        Accumulate(l, l.Current, 1f - blend, l.Index == 0);
        if (l.InTransition) Accumulate(l, l.Next, blend, l.Index == 0);

        var bind = bones.BindPoses;
        // The first layer has no layer beneath it to add to, so it is treated as an override
        // whatever its mode.
        bool additive = l.Layer.BlendingMode == AnimatorLayerBlendingMode.Additive && l.Index > 0;
        foreach (int b in touchedList)
        {
            touched[b] = false;
            BoneChannels written = BoneChannels.None;
            var basePos = output.Positions[b];
            var baseRot = output.Rotations[b];
            var baseScale = output.Scales[b];
            if (wPos[b] > 0f)
            {
                // Weight short of 1 is made up from the pose below, or from the bind pose for
                // additive layers, so partial clips do not pull the bone to the origin. With x = 4
                // at weight 0.25 over a base of 2, the result is 1 + 1.5 = 2.5.
                var pos = accPos[b] + (1f - MathF.Min(1f, wPos[b])) * (additive ? bind[b].Position : basePos);
                // An additive layer contributes its offset from the bind pose, scaled by the layer
                // weight.
                output.Positions[b] = additive ? basePos + (pos - bind[b].Position) * layerWeight : Vector3.Lerp(basePos, pos, layerWeight);
                written |= BoneChannels.Position;
            }
            if (wRot[b] > 0f)
            {
                var refRot = additive ? bind[b].Rotation : baseRot;
                var a = accRot[b];
                float rest = 1f - MathF.Min(1f, wRot[b]);
                var r = new Vector4(refRot.X, refRot.Y, refRot.Z, refRot.W);
                a += rest * r;
                // The weighted sum is not of unit length, so it must be normalized before use as a
                // rotation.
                var q = Quaternion.Normalize(new Quaternion(a.X, a.Y, a.Z, a.W));
                if (additive)
                {
                    // The turn that leads from the bind rotation to q; multiplied onto the right
                    // of the base, it acts in the bone's own frame.
                    var delta = Quaternion.Inverse(bind[b].Rotation) * q;
                    output.Rotations[b] = Quaternion.Normalize(baseRot * Quaternion.Slerp(Quaternion.Identity, delta, layerWeight));
                }
                else output.Rotations[b] = layerWeight >= 1f ? q : Quaternion.Slerp(baseRot, q, layerWeight);
                written |= BoneChannels.Rotation;
            }
            if (wScale[b] > 0f)
            {
                var sc = accScale[b] + (1f - MathF.Min(1f, wScale[b])) * (additive ? bind[b].Scale : baseScale);
                output.Scales[b] = additive ? baseScale + (sc - bind[b].Scale) * layerWeight : Vector3.Lerp(baseScale, sc, layerWeight);
                written |= BoneChannels.Scale;
            }
            output.Written[b] |= written;
        }
    }

    void Accumulate(LayerPlayback l, StateSlot slot, float slotWeight, bool rootMotion)
    {
        if (slotWeight <= 0f) return;
        var bind = bones.BindPoses;
        var mask = l.Mask;
        for (int ci = 0; ci < slot.Clips.Count; ci++)
        {
            var wc = slot.Clips[ci];
            float w = wc.Weight * slotWeight;
            if (w <= 0f) continue;
            var clip = wc.Clip;
            // Blended clips share the slot's normalized time, so clips of different lengths stay
            // in step.
            float t = clip.ClipTime(slot.Time);
            var map = Binding(clip);
            var tracks = clip.Tracks;
            for (int k = 0; k < tracks.Count; k++)
            {
                int b = map[k];
                if (b < 0 || (mask != null && !mask[b])) continue;
                // Resetting on first touch spares clearing the arrays for bones that the layer
                // does not animate.
                if (!touched[b])
                {
                    touched[b] = true;
                    touchedList.Add(b);
                    accPos[b] = accScale[b] = Vector3.Zero;
                    accRot[b] = Vector4.Zero;
                    wPos[b] = wRot[b] = wScale[b] = 0f;
                }
                var track = tracks[k];
                // Every track starts from the bind pose, which is where an Euler track with
                // missing curves finds its rest angles.
                var pose = bind[b];
                track.Sample(t, ref pose);
                var ch = track.Channels;
                if ((ch & BoneChannels.Position) != 0) { accPos[b] += pose.Position * w; wPos[b] += w; }
                if ((ch & BoneChannels.Scale) != 0) { accScale[b] += pose.Scale * w; wScale[b] += w; }
                if ((ch & BoneChannels.Rotation) != 0)
                {
                    var q = pose.Rotation;
                    var v = new Vector4(q.X, q.Y, q.Z, q.W);
                    var refQ = output.Rotations[b];
                    // Keep every sample in the reference's hemisphere so the weighted sum does not cancel.
                    if (Vector4.Dot(v, new Vector4(refQ.X, refQ.Y, refQ.Z, refQ.W)) < 0f) v = -v;
                    accRot[b] += v * w;
                    wRot[b] += w;
                }
            }
            var ptracks = clip.ParameterTracks;
            for (int k = 0; k < ptracks.Count; k++)
            {
                int p = Parameters.IndexOf(ptracks[k].ParameterHash);
                // Curves drive float parameters only; unknown names and other types are skipped.
                // The bone mask plays no part here.
                if (p < 0 || Parameters.TypeAt(p) != AnimatorControllerParameterType.Float) continue;
                paramAcc[p] += ptracks[k].Evaluate(t) * w;
                paramWeight[p] += w;
            }
            if (rootMotion && (clip.RootPosition != null || clip.RootYaw != null))
                AddRootMotion(clip, slot, w);
        }
    }

    void AddRootMotion(AnimationClip clip, StateSlot slot, float w)
    {
        float prev = slot.Prev, cur = slot.Time;
        if (cur == prev) return;
        float len = clip.Length;
        if (clip.Loop)
        {
            // Whole loops passed are added to the difference within the loop. For a 2 s clip
            // moving 3 units per loop at constant speed, 0.9 to 1.1 gives 0.3 - 2.7 + 3 = 0.6.
            float loops = MathF.Floor(cur) - MathF.Floor(prev);
            float a = (prev - MathF.Floor(prev)) * len, b = (cur - MathF.Floor(cur)) * len;
            if (clip.RootPosition is { } rp)
                DeltaPosition += w * (rp(b) - rp(a) + loops * (rp(len) - rp(0f)));
            if (clip.RootYaw is { } ry)
                DeltaYaw += w * (ry(b) - ry(a) + loops * (ry(len) - ry(0f)));
        }
        else
        {
            // Clamping stops the motion at the end of a clip that does not loop, even though the
            // slot's time runs on.
            float a = Math.Clamp(prev, 0f, 1f) * len, b = Math.Clamp(cur, 0f, 1f) * len;
            if (clip.RootPosition is { } rp) DeltaPosition += w * (rp(b) - rp(a));
            if (clip.RootYaw is { } ry) DeltaYaw += w * (ry(b) - ry(a));
        }
    }

    void DispatchEvents()
    {
        for (int li = 0; li < Layers.Length; li++)
        {
            var l = Layers[li];
            if (l.Current.State == null) continue;
            float lw = li == 0 ? 1f : l.Weight;
            float blend = l.Blend;
            if (FireEvents && lw > 0f && Listener != null)
            {
                Fire(l, l.Current, 1f - blend);
                if (l.InTransition) Fire(l, l.Next, blend);
            }
            // Done even when nothing was allowed to fire, so events at the start point do not go
            // off late once firing is enabled or the weight rises.
            MarkScanned(l.Current);
            if (l.InTransition) MarkScanned(l.Next);
        }
    }

    // Everything up to Time has had its chance to fire; later scans exclude the start.
    static void MarkScanned(StateSlot s) => s.InclusiveStart = false;

    void Fire(LayerPlayback l, StateSlot slot, float slotWeight)
    {
        if (slotWeight <= 0f) return;
        float prev = slot.Prev, cur = slot.Time;
        // Playing backwards scans the same stretch with its ends swapped.
        if (cur < prev) (prev, cur) = (cur, prev);
        // A frame without movement can only hit events on the start point, and only while that
        // point is still unscanned.
        if (cur == prev && !slot.InclusiveStart) return;
        for (int ci = 0; ci < slot.Clips.Count; ci++)
        {
            var wc = slot.Clips[ci];
            var clip = wc.Clip;
            var events = clip.Events;
            if (events.Count == 0) continue;
            float weight = wc.Weight * slotWeight;
            if (clip.Loop)
            {
                if (!float.IsFinite(prev) || !float.IsFinite(cur)) continue;
                // A frame can span several loops of a short clip; cap the work. Counting in doubles keeps this
                // finite for any time (an int cast saturates, and a float stops counting past 2^24).
                double first = Math.Floor((double)prev), last = Math.Floor((double)cur);
                int extra = (int)Math.Min(last - first, 4);
                for (int k = 0; k <= extra; k++)
                {
                    double loop = last - extra + k;
                    // Both ends are measured from the start of this loop. For a 1 s clip going
                    // from 0.9 to 2.1, loop 0 takes events after 0.9, loop 1 all of them, and loop
                    // 2 those up to 0.1.
                    float from = (float)((prev - loop) * clip.Length), to = (float)((cur - loop) * clip.Length);
                    FireRange(l, slot, clip, weight, from, to, slot.InclusiveStart && k == 0);
                }
            }
            else
            {
                // The clip ended before this frame, so its events were already passed.
                if (prev > 1f) continue;
                FireRange(l, slot, clip, weight, prev * clip.Length, MathF.Min(cur, 1f) * clip.Length, slot.InclusiveStart);
            }
        }
    }

    void FireRange(LayerPlayback l, StateSlot slot, AnimationClip clip, float weight, float from, float to, bool inclusive)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The start is normally excluded and the end included, so an event on the border of
            // two frames fires once.
            bool after = inclusive ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to) continue;
            scratchEvent.CopyDefinition(e);
            scratchEvent.Clip = clip;
            scratchEvent.ClipWeight = weight;
            scratchEvent.LayerIndex = l.Index;
            scratchEvent.StateInfo = slot.Info(Speed);
            Listener!.OnEvent(scratchEvent);
        }
    }
}
