using System.Numerics;

namespace Korvane;

/// <summary>
/// A combatant that stat changes can be applied to from outside (area triggers, projectiles): its team and
/// the one entry point into its attribute set. The fight unit implements it.
/// </summary>
public interface IAttributeReceiver
{
    int TeamID { get; }

    /// <summary>Applies the change through the unit's attribute set; the impulse is kept for the death animation.</summary>
    bool ApplyAttributeMF(AttributeModifier a_mf, Vector2 a_impulse);
}
