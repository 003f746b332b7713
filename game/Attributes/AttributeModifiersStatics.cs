using Engine;

namespace Korvane;

/// <summary>Stateless operations on stat changes: validity, flag tests, combining and reverting.</summary>
public static class AttributeModifiersStatics
{
    public static bool IsValid(AttributeModifier mf) =>
        mf.attribute != Attribute.EType.NONE && mf.type != AttributeModifier.EModifierType.NONE;

    public static bool ClampAttribute(AttributeModifier mf) => (mf.flags & AttributeModifier.EPayloadFlags.CLAMP) != 0;

    public static bool Crit(AttributeModifier mf) => (mf.flags & AttributeModifier.EPayloadFlags.CRIT) != 0;

    /// <summary>
    /// Two changes of one stat as one: ADD with ADD sums, anything else multiplies and keeps the first one's
    /// type; flags merge. SET cannot be combined; mismatched or invalid changes give the empty modifier.
    /// </summary>
    public static AttributeModifier Combine(AttributeModifier one, AttributeModifier two)
    {
        if (!IsValid(one) || !IsValid(two) || one.attribute != two.attribute) return AttributeModifier.Empty;
        if (one.type == AttributeModifier.EModifierType.SET || two.type == AttributeModifier.EModifierType.SET)
        {
            Log.Error("Don't allow to combine SET type Attribute Modifiers!");
            return AttributeModifier.Empty;
        }
        bool bothAdd = one.type == AttributeModifier.EModifierType.ADD && two.type == AttributeModifier.EModifierType.ADD;
        float v = bothAdd ? one.value + two.value : one.value * two.value;
        return new AttributeModifier(one.attribute, one.type, v, one.flags | two.flags);
    }

    /// <summary>Left fold of <see cref="Combine"/> over the list, starting from <paramref name="start"/>.</summary>
    public static AttributeModifier Combined(AttributeModifier start, List<AttributeModifier>? list)
    {
        if (list == null || !IsValid(start)) return start;
        var acc = start;
        foreach (var mf in list) acc = Combine(acc, mf);
        return acc;
    }

    /// <summary>The change that undoes an ADD or a MULTIPLY (timed effects revert with it when they end).</summary>
    public static AttributeModifier Revert(AttributeModifier mf)
    {
        if (!IsValid(mf)) return mf;
        var reverted = mf;
        switch (mf.type)
        {
            case AttributeModifier.EModifierType.MULTIPLY:
                if (mf.value == 0f) Log.Error("Multiply value is 0!");
                else reverted.value = 1f / mf.value;
                break;
            case AttributeModifier.EModifierType.ADD:
                reverted.value = -mf.value;
                break;
            default:
                Log.Error($"Unable to generate Revert for AttributeModifier type: {mf.type}");
                break;
        }
        return reverted;
    }
}
