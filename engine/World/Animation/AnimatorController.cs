namespace Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);

public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>
/// A change from one state to another, taken when every condition holds and, with an exit time, once the
/// state's normalised time has reached it. A transition with neither never fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> m_conditions = new();
    private ParameterSlots m_slots;

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; } = 1f;

    /// <summary>For transitions from any state: whether the state may restart itself.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        m_conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        m_slots = default;
        return this;
    }

    /// <summary>Each condition's parameter as its slot in the controller (-1 for a name it lacks).</summary>
    internal int[] ParameterSlots(AnimatorController controller)
    {
        if (!m_slots.AreFor(controller))
        {
            var slots = new int[m_conditions.Count];
            for (int i = 0; i < slots.Length; i++) slots[i] = controller.SlotOf(m_conditions[i].Parameter);
            m_slots = new ParameterSlots(controller, controller.ParameterCount, slots);
        }
        return m_slots.Slots;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    /// <summary>Leaves once the state's normalised time reaches <paramref name="normalizedTime"/> (1 = the clip's end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0, normalizedTime);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }
}

/// <summary>A named state that plays one clip at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = new();
    private string? m_speedParameter;
    private ParameterSlots m_speedSlot;

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/> (an attack sped up to the fire rate).</summary>
    public string? SpeedParameter
    {
        get => m_speedParameter;
        set
        {
            m_speedParameter = value;
            m_speedSlot = default;
        }
    }

    /// <summary>The speed parameter's slot in the controller, -1 without one.</summary>
    internal int SpeedParameterSlot(AnimatorController controller)
    {
        if (!m_speedSlot.AreFor(controller))
            m_speedSlot = new ParameterSlots(controller, controller.ParameterCount, new[] { m_speedParameter == null ? -1 : controller.SlotOf(m_speedParameter) });
        return m_speedSlot.Slots[0];
    }

    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        m_transitions.Add(t);
        return t;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public override string ToString() => Name;
}

/// <summary>
/// States, the transitions between them and the parameters that drive them; shared by every animator that
/// uses it (each animator keeps its own parameter values and current state). The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimationClip> m_clips = new();
    private readonly List<AnimatorTransition> m_anyState = new();
    private readonly Dictionary<string, AnimatorParameter> m_parameters = new(StringComparer.Ordinal);
    // Every parameter has a slot, its place in the order added: animators keep their values in an array by slot,
    // so that the transitions they test every frame read an array instead of hashing names.
    private readonly Dictionary<string, int> m_slots = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> m_bySlot = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>The distinct clips of the states, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => m_clips;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_anyState;
    public IReadOnlyDictionary<string, AnimatorParameter> Parameters => m_parameters;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (GetState(name) != null) throw new ArgumentException($"State '{name}' already exists in '{Name}'.");
        var s = new AnimatorState(name, clip);
        m_states.Add(s);
        if (!m_clips.Contains(clip)) m_clips.Add(clip);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? GetState(string name) => m_states.Find(s => s.Name == name);

    /// <summary>A transition checked from whatever state is current, before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        m_anyState.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        var parameter = new AnimatorParameter(name, type, defaultValue);
        m_parameters[name] = parameter;
        if (m_slots.TryGetValue(name, out int slot)) m_bySlot[slot] = parameter;
        else
        {
            m_slots[name] = m_bySlot.Count;
            m_bySlot.Add(parameter);
        }
        return this;
    }

    internal int ParameterCount => m_bySlot.Count;

    /// <summary>The parameter's slot, or -1 for a name the controller lacks.</summary>
    internal int SlotOf(string name) => m_slots.TryGetValue(name, out int slot) ? slot : -1;

    internal AnimatorParameter ParameterAt(int slot) => m_bySlot[slot];

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddFloat(string name, float defaultValue = 0) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
}

/// <summary>Parameter names resolved to slots, valid while the controller has the same parameters.</summary>
internal readonly record struct ParameterSlots(AnimatorController? Controller, int Count, int[] Slots)
{
    public bool AreFor(AnimatorController controller) => ReferenceEquals(Controller, controller) && Count == controller.ParameterCount;
}
