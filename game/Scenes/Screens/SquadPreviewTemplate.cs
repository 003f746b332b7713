using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The squad of the squad panels' preview: a squad part that makes its units from the fight-unit template.</summary>
internal static class SquadPreviewTemplate
{
    public static readonly Template Template = new("SquadPreview", Build);

    private static GameObject Build(Transform? a_parent)
    {
        var go = new GameObject("SquadPreview", a_parent);
        var units = new GameObject("Units", go.Transform);
        // The units stand on the origin and reach up from it: lowered, the squad sits in the middle of the window.
        units.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
        var squad = units.AddComponent<FightEntry>();
        squad.FightUnitTemplate = Assets.Catalogue.GetTemplate(Constants.Path.FIGHT_UNIT_TEMPLATE);
        return go;
    }
}
