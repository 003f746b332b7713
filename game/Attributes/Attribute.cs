using Engine;

namespace Korvane;

/// <summary>
/// One stat of a combatant: its authored base value, the live value that modifiers change and the bounds
/// that clamping modifiers respect. A small value record, copied on every assignment.
/// </summary>
public struct Attribute
{
    public enum EType
    {
        NONE = 0,
        HEALTH = 1,
        DAMAGE = 2,
        SPEED = 3,
        PICKUP_RADIUS = 4,
        CRIT_CHANCE = 5,
        DAMAGE_MULTIPLIER = 6,
        RANGE = 7,
        FIRERATE = 8,
        PROJECTILE = 9,
        ARMOR = 10,
    }

    public EType id;
    public float minValue;
    public float maxValue;
    public float baseValue;
    public float currentValue;

    public Attribute(EType a_id, float a_minValue, float a_maxValue, float a_baseValue, float a_currentValue)
    {
        id = a_id;
        minValue = a_minValue;
        maxValue = a_maxValue;
        baseValue = a_baseValue;
        currentValue = a_currentValue;
    }

    public readonly bool IsValid() => id != EType.NONE;

    /// <summary>Applies one change to the live value; false (and one error line) for a change that does not fit.</summary>
    public bool ApplyAttributeMF(AttributeModifier mf)
    {
        if (mf.type == AttributeModifier.EModifierType.NONE || mf.attribute == EType.NONE)
        {
            Log.Error("ApplyAttributeMF -> Bad Parameters!");
            return false;
        }
        if (mf.attribute != id)
        {
            Log.Error($"Trying to apply wrong modifier to the attribute!  MF: {mf.attribute}  ATTRIB: {id} ");
            Log.Error("ApplyAttributeMF -> Bad Parameters!");
            return false;
        }

        bool clamp = AttributeModifiersStatics.ClampAttribute(mf);
        switch (mf.type)
        {
            case AttributeModifier.EModifierType.SET:
                SetValue(mf.value, clamp);
                break;
            case AttributeModifier.EModifierType.ADD:
                AddValue(mf.value, clamp);
                break;
            case AttributeModifier.EModifierType.MULTIPLY:
                // A zero factor would wipe the stat for good and could never be reverted.
                if (mf.value == 0f) Log.Error("Multiply attribute bu 0 is not allowed yet:)");
                else MultiplyValue(mf.value, clamp);
                break;
            default:
                Log.Error("ApplyAttributeMF -> Bad Parameters!");
                return false;
        }
        return true;
    }

    public void AddValue(float a_value, bool a_clamp)
    {
        currentValue += a_value;
        ClampValue(a_clamp);
    }

    public void MultiplyValue(float a_value, bool a_clamp)
    {
        currentValue *= a_value;
        ClampValue(a_clamp);
    }

    public void SetValue(float a_value, bool a_clamp)
    {
        currentValue = a_value;
        ClampValue(a_clamp);
    }

    /// <summary>
    /// With clamping the value is held inside the bounds; without it the bounds follow the value, so they
    /// record the lowest and highest values the stat has reached.
    /// </summary>
    public void ClampValue(bool a_clamp)
    {
        float c = currentValue;
        if (a_clamp)
        {
            currentValue = c < minValue ? minValue : c > maxValue ? maxValue : c;
            return;
        }
        if (c < minValue) minValue = c;
        if (c > maxValue) maxValue = c;
    }

    public override readonly string ToString() =>
        $"Attribute {id} [{minValue}..{maxValue}] base {baseValue} current {currentValue}";
}
