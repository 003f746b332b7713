/*
 * Holds the toggles that joined through their Group property and enforces exclusivity together
 * with Toggle's own setter. That setter asks AnyOtherOn before switching off, and calls
 * NotifyToggleOn once its new state is stored but before its own event, so the others' off events
 * come first.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> m_toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    internal void Register(Toggle t)
    {
        if (!m_toggles.Contains(t)) m_toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in m_toggles)
            if (t != except && t.IsOn) return true;
        return false;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Iterates over a copy, because listeners run inside the loop and may add or remove
        // toggles.
        foreach (var t in m_toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            // Switch the other off even when switch-off is not allowed: one is on now.
            bool allow = AllowSwitchOff;
            AllowSwitchOff = true;
            try
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            finally { AllowSwitchOff = allow; }
        }
    }

    public bool AnyTogglesOn() => m_toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => m_toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        // Without this the last toggle still on would refuse to switch off. Afterwards the group
        // stays empty until a toggle is turned on, even with AllowSwitchOff false.
        AllowSwitchOff = true;
        try
        {
            foreach (var t in m_toggles.ToArray())
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = allow; }
    }
}
