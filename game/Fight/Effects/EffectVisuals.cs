using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The short visual an effect plays on each unit of its side: a coloured power-up burst with a punch of the
/// unit (heal, damage, speed and fire-rate boosts) or a shield that follows the unit (invulnerability).
/// </summary>
public static class EffectVisuals
{
    public const string PowerUp = "VFX_PowerUp";
    public const string Invulnerability = "VFX_Invulnerability";

    /// <summary>The effect colour index of each power-up effect.</summary>
    private static readonly Dictionary<string, int> s_powerUpColour = new(StringComparer.Ordinal)
    {
        ["E_HEAL"] = 2,
        ["E_DAMAGEx3"] = 1,
        ["E_DAMAGEx10"] = 1,
        ["E_SPEED"] = 0,
        ["E_FIRERATE"] = 0,
    };

    public const string InvulnerabilityEffect = "E_INVULNERABILITY";

    public static bool HasVisual(string? a_effectId) =>
        !string.IsNullOrEmpty(a_effectId) && (a_effectId == InvulnerabilityEffect || s_powerUpColour.ContainsKey(a_effectId));

    /// <summary>The colour index of a power-up effect; -1 for an effect without the power-up visual.</summary>
    public static int ColourIndexOf(string? a_effectId) =>
        a_effectId != null && s_powerUpColour.TryGetValue(a_effectId, out int index) ? index : -1;

    internal static void Play(string? a_effectId, FightUnit? a_unit, PowerUpPunches a_punches)
    {
        if (string.IsNullOrEmpty(a_effectId) || !a_unit.IsAlive()) return;
        var at = a_unit!.Transform.Position;
        if (a_effectId == InvulnerabilityEffect)
        {
            var shield = TheObjectPool.Get(Invulnerability, at, 0f, true);
            shield?.GetComponent<FollowTheAim>()?.BeginPlay(a_unit.Transform);
            return;
        }
        int colour = ColourIndexOf(a_effectId);
        if (colour < 0) return;

        var burst = TheObjectPool.Get(PowerUp, at, 0f, true);
        var emitter = burst?.GetComponentInChildren<ParticleEmitter>();
        if (emitter != null)
        {
            // White at birth, the effect's colour at death, fully opaque throughout.
            emitter.StartColor = Color.White;
            emitter.EndColor = Configs.GetEffectColor(colour).WithAlpha(1f);
        }
        a_punches.Start(a_unit);
    }
}
