using System.Globalization;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>The stats of a squad or hero row: health, damage with a melee or ranged mark, level and unit count.</summary>
public class UIFightEntryStats : Component
{
    /// <summary>From this RANGE on a unit fights from afar.</summary>
    public const float LongRange = 4f;
    public const string LevelSid = "SID_LVL";

    public Text? m_healthValue;
    public Text? m_damageValue;
    public Text? m_entryLevel;
    public Image? m_damageIcon;
    /// <summary>Index 0 short range, index 1 long range.</summary>
    public List<Sprite?> m_damageIcons = new();
    public Text? m_unitsAmount;

    /// <summary>Shows the squad's first unit with the squad's unit count.</summary>
    public void Refresh(string? a_entryId, int a_level)
    {
        var unit = GetFirstUnit(a_entryId, a_level, out int count);
        if (unit != null) Refresh(unit, a_level, count);
    }

    public void Refresh(UnitData? a_unit, int a_level, int a_unitCount)
    {
        if (a_unit == null) return;
        SetText(m_healthValue, a_unit.GetAttributeValue(Attribute.EType.HEALTH).ToString(CultureInfo.CurrentCulture));
        SetText(m_damageValue, a_unit.GetAttributeValue(Attribute.EType.DAMAGE).ToString(CultureInfo.CurrentCulture));
        if (m_damageIcon.IsAlive())
            m_damageIcon!.Sprite = m_damageIcons.GetSafe(a_unit.GetAttributeValue(Attribute.EType.RANGE) < LongRange ? 0 : 1);
        SetText(m_entryLevel, Locale.GetText(LevelSid) + " " + (a_level + 1).ToString(CultureInfo.InvariantCulture));
        if (m_unitsAmount.IsAlive())
        {
            m_unitsAmount!.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", a_unitCount);
            m_unitsAmount.GameObject.SetActive(a_unitCount > 1);
        }
    }

    /// <summary>The config row of the squad's first unit and the squad's unit count; null when the squad is unknown or empty.</summary>
    public static UnitData? GetFirstUnit(string? a_entryId, int a_level, out int o_count)
    {
        o_count = 1;
        if (!Configs.Exist) return null;
        var entry = Configs.I.AllUnits.GetFightEntry(a_entryId, a_level);
        if (entry?.Units == null || entry.Units.Count == 0) return null;
        o_count = entry.Units.Count;
        return KorvaneStatics.AsUnitData(entry.Units[0]);
    }

    private static void SetText(Text? a_label, string a_value)
    {
        if (a_label.IsAlive()) a_label!.Value = a_value;
    }
}
