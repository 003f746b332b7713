using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The squad part of a board squad (and of the squad previews): shows one squad record with one fight unit per
/// unit of the record, in a fixed formation. On the board the record is the very one in the profile's list, so
/// moving or levelling the squad edits the save model.
/// </summary>
public class FightEntry : Component
{
    public float m_posUnitsOffset = FightEntryFormation.DefaultSpacingSetting;
    /// <summary>The template of one unit; its root carries a <see cref="FightUnit"/>.</summary>
    public Template? FightUnitTemplate;
    /// <summary>The record shown; not copied.</summary>
    public FightEntryData? Data;
    /// <summary>The unit objects, children of the squad object, in the order of the record's units.</summary>
    public List<FightUnit> Units = new();
    /// <summary>How far apart the units stand, as a share of the formation: a board squad packs them onto its base; 1 in a fight.</summary>
    public float FormationSpread = 1f;

    public string UID => Data?.UID ?? string.Empty;
    public int Level => Data?.Level ?? 0;

    /// <summary>The squad's cell, read from and written into its record.</summary>
    public Vector2Int Pos
    {
        get => Data?.GetPos() ?? Constants.Grid.NonValidPos;
        set => Data?.SetPos(value);
    }

    /// <summary>Binds the record and brings the unit objects in line with its units: surplus ones end, missing ones are made.</summary>
    public void Refresh(FightEntryData? a_record, int a_teamId)
    {
        if (a_record?.Units == null) return;
        Data = a_record;
        Units ??= new List<FightUnit>();
        int n = a_record.Units.Count;

        for (int i = 0; i < Units.Count && i < n; i++)
            if (Units[i].IsAlive()) Units[i].Refresh(KorvaneStatics.AsUnitData(a_record.Units[i]), a_teamId);

        while (Units.Count > n)
        {
            var last = Units[^1];
            Units.RemoveAt(Units.Count - 1);
            if (last.IsAlive()) last.EndPlay(0f);
        }

        for (int i = Units.Count; i < n; i++)
        {
            var unit = MakeUnit();
            if (unit == null) break;
            unit.Refresh(KorvaneStatics.AsUnitData(a_record.Units[i]), a_teamId);
            Units.Add(unit);
        }
        RefreshUnitsPositions();
    }

    public void RefreshUnitsPositions()
    {
        int n = Data?.Units?.Count ?? Units.Count;
        for (int i = 0; i < Units.Count && i < n; i++)
            if (Units[i].IsAlive()) Units[i].Transform.LocalPosition = GetUnitPossOffset(i, n) * FormationSpread;
    }

    public Vector3 GetUnitPossOffset(int a_index, int a_count) => FightEntryFormation.GetUnitPossOffset(a_index, a_count, m_posUnitsOffset);

    private bool m_missingTemplateReported;

    private FightUnit? MakeUnit()
    {
        if (FightUnitTemplate == null)
        {
            if (!m_missingTemplateReported) Log.Error("Unable to show the squad's units: no fight unit template!", GameObject);
            m_missingTemplateReported = true;
            return null;
        }
        var go = FightUnitTemplate.Instantiate(Transform);
        var unit = go.GetComponent<FightUnit>();
        if (unit != null) return unit;
        if (!m_missingTemplateReported) Log.Error("The fight unit template has no FightUnit!", go);
        m_missingTemplateReported = true;
        EngineObject.Destroy(go);
        return null;
    }
}
