namespace Korvane;

/// <summary>
/// One change to one stat: add, multiply or set, with flags that travel with it (only CLAMP changes how it
/// applies). The all-zero value is the empty modifier.
/// </summary>
public struct AttributeModifier
{
    public enum EModifierType
    {
        NONE = 0,
        ADD = 1,
        MULTIPLY = 2,
        SET = 3,
    }

    [Flags]
    public enum EPayloadFlags
    {
        NONE = 0,
        CLAMP = 1,
        CRIT = 2,
        FIRE = 4,
        ICE = 8,
        TBA = 16,
        TBA_2 = 32,
        TBA_3 = 64,
        TBA_4 = 128,
    }

    public Attribute.EType attribute;
    public EModifierType type;
    public float value;
    public EPayloadFlags flags;

    public AttributeModifier(Attribute.EType a_attribute, EModifierType a_type, float a_value, EPayloadFlags a_flags = EPayloadFlags.NONE)
    {
        attribute = a_attribute;
        type = a_type;
        value = a_value;
        flags = a_flags;
    }

    public AttributeModifier(AttributeModifier a_other)
    {
        attribute = a_other.attribute;
        type = a_other.type;
        value = a_other.value;
        flags = a_other.flags;
    }

    public static readonly AttributeModifier Empty = default;

    public static AttributeModifier Damage(float v) => new(Attribute.EType.HEALTH, EModifierType.ADD, -v);

    public static AttributeModifier Heal(float v) => new(Attribute.EType.HEALTH, EModifierType.ADD, v);

    public override readonly string ToString() => AttributeModifierText.Format(this);
}
