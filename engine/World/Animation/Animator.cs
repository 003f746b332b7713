using System.Numerics;

namespace Engine;

/// <summary>Components on an animated object that want its clip events (the hit moment of an attack ...).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the current state and
/// its normalised time, takes transitions, reports clip events and lays the clip's procedural motion over the
/// pose of <see cref="PoseTarget"/>. Each event fires once per pass of the clip, also when one frame steps
/// over it, and not at all when the state is left before reaching it.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerFrame = 16;
    private const int MaxLoopsPerFrame = 1000;

    private AnimatorController? m_controller;
    // The parameters' values by slot: those the controller had when it was set (one added later stays unknown).
    private float[] m_values = Array.Empty<float>();
    private int m_valueCount;
    private readonly HashSet<string> m_warnedNames = new(StringComparer.Ordinal);
    private AnimatorState? m_state;
    private double m_time;
    private bool m_justEntered;
    private int m_stateVersion;
    private ClipPose m_appliedPose = ClipPose.Identity;
    private Transform? m_poseTarget;

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            RemovePose();
            m_controller = value;
            m_valueCount = value?.ParameterCount ?? 0;
            if (m_values.Length < m_valueCount) m_values = new float[m_valueCount];
            for (int i = 0; i < m_valueCount; i++) m_values[i] = value!.ParameterAt(i).DefaultValue;
            EnterState(value?.DefaultState);
        }
    }

    /// <summary>Multiplies every state's playback speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by unscaled time (interface animations during a pause).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The transform the clips' motion moves; the animator's own by default. Pointing it at a child
    /// keeps the motion apart from whatever moves the object itself.</summary>
    public Transform PoseTarget
    {
        get => m_poseTarget ?? Transform;
        set
        {
            RemovePose();
            m_poseTarget = value;
        }
    }

    public AnimatorState? CurrentState => m_state;
    public string CurrentStateName => m_state?.Name ?? "";
    public AnimationClip? CurrentClip => m_state?.Clip;

    /// <summary>Passes of the current state's clip: 0..1 in the first, 1..2 in the second, and so on.</summary>
    public float NormalizedTime => (float)m_time;

    /// <summary>Seconds of the current clip at speed 1 (0 without a state).</summary>
    public float GetCurrentClipLength() => m_state?.Clip.Length ?? 0;

    public bool IsInState(string name) => m_state?.Name == name;

    /// <summary>Raised after each change of state (also when entering the default state).</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>Raised for each clip event; receivers on the object are called too.</summary>
    public event Action<AnimationEvent>? AnimationEventRaised;

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetFloat(string name, float value) => Set(name, value);
    public bool GetBool(string name) => Get(name) != 0;
    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => Get(name);
    public bool IsTriggerSet(string name) => Get(name) != 0;

    public bool HasParameter(string name) => SlotOf(name) >= 0;

    private void Set(string name, float value)
    {
        int slot = SlotOf(name);
        if (slot >= 0) m_values[slot] = value;
        else WarnUnknown(name);
    }

    private float Get(string name)
    {
        int slot = SlotOf(name);
        if (slot >= 0) return m_values[slot];
        WarnUnknown(name);
        return 0;
    }

    // The slot of a parameter this animator holds a value for, else -1.
    private int SlotOf(string name) => m_controller == null ? -1 : Held(m_controller.SlotOf(name));

    private int Held(int slot) => slot < m_valueCount ? slot : -1;

    private void WarnUnknown(string name)
    {
        if (m_warnedNames.Add(name))
            Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist in '{m_controller?.Name ?? "no controller"}'", this);
    }

    // ---- playback ----

    /// <summary>Jumps straight to a state at a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = m_controller?.GetState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}'", this);
            return;
        }
        EnterState(s, normalizedTime);
    }

    protected internal override void Update()
    {
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        Advance(dt);
    }

    protected internal override void OnDisable() => RemovePose();

    /// <summary>Moves playback on by seconds of clip time: transitions, events and pose.</summary>
    public void Advance(float seconds)
    {
        if (m_state == null) return;
        TryConditionTransition();
        float remaining = MathF.Max(0, float.IsFinite(seconds) ? seconds : 0);
        for (int guard = 0; guard < MaxTransitionsPerFrame && m_state != null; guard++)
        {
            var state = m_state;
            float rate = StateSpeed(state) / state.Clip.Length; // passes per second
            if (rate <= 0 || remaining <= 0) break;

            double t0 = m_time;
            double t1 = t0 + (double)remaining * rate;
            var exit = FindExitTransition(t0, t1, out double exitAt);
            double end = exit != null ? exitAt : t1;

            int version = m_stateVersion;
            FireEvents(state.Clip, t0, end, m_justEntered);
            if (m_stateVersion != version) break; // an event handler switched state itself
            m_justEntered = false;
            m_time = end;
            if (exit == null) break;

            remaining -= (float)((end - t0) / rate);
            TakeTransition(exit);
            TryConditionTransition();
        }
        ApplyPose();
    }

    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        int slot = m_controller == null ? -1 : Held(s.SpeedParameterSlot(m_controller));
        if (slot >= 0) speed *= m_values[slot];
        return float.IsFinite(speed) ? speed : 0;
    }

    private AnimatorTransition? FindExitTransition(double t0, double t1, out double at)
    {
        at = double.MaxValue;
        AnimatorTransition? found = null;
        var transitions = m_state!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.HasExitTime) continue;
            // Reached within this step (or already standing on it right after entering).
            bool reached = t.ExitTime > t0 ? t.ExitTime <= t1 : (m_justEntered && t.ExitTime == t0);
            if (!reached || t.ExitTime >= at || !ConditionsHold(t)) continue;
            at = t.ExitTime;
            found = t;
        }
        return found;
    }

    private void TryConditionTransition()
    {
        for (int guard = 0; guard < MaxTransitionsPerFrame && m_state != null; guard++)
        {
            var t = FindConditionTransition();
            if (t == null) return;
            TakeTransition(t);
        }
    }

    private AnimatorTransition? FindConditionTransition()
    {
        if (m_controller == null || m_state == null) return null;
        var any = m_controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (Eligible(t) && (t.CanTransitionToSelf || t.Destination != m_state)) return t;
        }
        var own = m_state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Eligible(own[i])) return own[i];
        return null;
    }

    private bool Eligible(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0) return false; // exit-time-only ones fire while time moves
        if (t.HasExitTime && m_time < t.ExitTime) return false;
        return ConditionsHold(t);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        // Index loops: the lists are read through their interfaces, whose enumerators would be boxed every frame.
        var conditions = t.Conditions;
        if (conditions.Count == 0) return true;
        var slots = t.ParameterSlots(m_controller!);
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int slot = Held(slots[i]);
            float v = slot >= 0 ? m_values[slot] : 0;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void TakeTransition(AnimatorTransition t)
    {
        // Triggers are used up by the transition that read them.
        var conditions = t.Conditions;
        var slots = conditions.Count == 0 ? Array.Empty<int>() : t.ParameterSlots(m_controller!);
        for (int i = 0; i < conditions.Count; i++)
        {
            int slot = Held(slots[i]);
            if (conditions[i].Mode == AnimatorConditionMode.If && slot >= 0 && m_controller!.ParameterAt(slot).Type == AnimatorParameterType.Trigger)
                m_values[slot] = 0;
        }
        EnterState(t.Destination);
    }

    private void EnterState(AnimatorState? state, float normalizedTime = 0)
    {
        m_state = state;
        m_time = MathF.Max(0, normalizedTime);
        m_justEntered = true;
        m_stateVersion++;
        if (state == null) return;
        try { StateEntered?.Invoke(state); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    // Events at clip time e sit at k + e for every pass k; those in (from, to] fire, and [from, to] right
    // after entering so that an event at 0 is not lost. A clip that doesn't loop has only the first pass.
    private void FireEvents(AnimationClip clip, double from, double to, bool includeStart)
    {
        if (clip.Events.Count == 0 || to < from) return;
        int firstPass = (int)Math.Floor(from);
        int lastPass = clip.Loop ? (int)Math.Floor(to) : 0;
        if (!clip.Loop && from > 1) return;
        lastPass = Math.Min(lastPass, firstPass + MaxLoopsPerFrame);
        int version = m_stateVersion;
        var events = clip.Events;
        for (int k = Math.Max(0, firstPass); k <= lastPass; k++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double at = k + e.NormalizedTime;
                bool inside = at <= to && (at > from || (includeStart && at == from));
                if (!inside) continue;
                m_time = at; // handlers see the time of their own event
                Raise(e);
                if (m_stateVersion != version) return;
            }
    }

    private void Raise(AnimationEvent e)
    {
        try { AnimationEventRaised?.Invoke(e); }
        catch (Exception ex) { Log.Exception(ex, this); }
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver r && components[i].IsActiveAndEnabled)
            {
                try { r.OnAnimationEvent(e); }
                catch (Exception ex) { Log.Exception(ex, components[i]); }
            }
    }

    // ---- procedural pose ----

    private void ApplyPose()
    {
        var motion = m_state?.Clip.Motion;
        var pose = ClipPose.Identity;
        if (motion != null)
        {
            double t = m_time;
            float loopTime = m_state!.Clip.Loop ? (float)(t - Math.Floor(t)) : (float)Math.Min(t, 1);
            try { pose = motion(loopTime); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        SetPose(pose);
    }

    private void RemovePose() => SetPose(ClipPose.Identity);

    // Only the change since the last frame is applied, so whatever else moves the target keeps its effect.
    private void SetPose(ClipPose pose)
    {
        if (pose == m_appliedPose || GameObject == null) return;
        var target = PoseTarget;
        if (!target.IsAlive()) { m_appliedPose = ClipPose.Identity; return; }
        var last = m_appliedPose;
        var d = pose.Offset - last.Offset;
        if (d != Vector2.Zero) target.LocalPosition += new Vector3(d, 0);
        if (pose.Scale != last.Scale)
        {
            var s = target.LocalScale;
            target.LocalScale = new Vector3(Rescale(s.X, last.Scale.X, pose.Scale.X), Rescale(s.Y, last.Scale.Y, pose.Scale.Y), s.Z);
        }
        if (pose.Rotation != last.Rotation) target.LocalRotationZ += pose.Rotation - last.Rotation;
        m_appliedPose = pose;
    }

    private static float Rescale(float value, float from, float to) => MathF.Abs(from) < 1e-6f ? to : value / from * to;
}
