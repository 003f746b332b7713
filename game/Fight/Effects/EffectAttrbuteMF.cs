using System.Numerics;

namespace Korvane;

/// <summary>
/// An effect that changes stats: the row's payload texts ("SPEED|MULTIPLY|1.5") are read once, when the effect
/// is made, and applied to each unit the effect starts on; when the effect ends each change is undone by its
/// revert (ADD by the negated value, MULTIPLY by the reciprocal).
/// </summary>
public class EffectAttrbuteMF : AEffect
{
    protected List<AttributeModifier> m_mfs = new();

    public EffectAttrbuteMF(EffectData a_data) : base(a_data)
    {
        if (a_data.payload == null) return;
        foreach (var text in a_data.payload)
        {
            var mf = GetMFFromString(text);
            // A text that does not parse is skipped; the row's other texts still apply.
            if (mf.attribute != Attribute.EType.NONE) m_mfs.Add(mf);
        }
    }

    /// <summary>The stat changes in payload order.</summary>
    public IReadOnlyList<AttributeModifier> Modifiers => m_mfs;

    /// <summary>
    /// The change a payload text describes: "ATTRIBUTE|TYPE|VALUE" with optional flags as a fourth piece; names
    /// exact or as numbers, the value in the invariant number format. The empty modifier when it does not parse.
    /// </summary>
    public static AttributeModifier GetMFFromString(string? a_string) => AttributeModifierText.Parse(a_string);

    public override void OnAdd(FightUnit a_unit)
    {
        base.OnAdd(a_unit);
        foreach (var mf in m_mfs) a_unit.ApplyAttributeMF(mf, Vector2.Zero);
    }

    public override void OnRemove(FightUnit a_unit)
    {
        foreach (var mf in m_mfs) a_unit.ApplyAttributeMF(AttributeModifiersStatics.Revert(mf), Vector2.Zero);
    }
}
