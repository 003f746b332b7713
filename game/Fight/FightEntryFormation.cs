using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Where the units of a board squad stand around the squad's centre, for one to seven units. The spacing
/// setting only gives the sign of the spacing: the step is the x part of the unit vector along (o, o).
/// </summary>
public static class FightEntryFormation
{
    public const float DefaultSpacingSetting = 0.75f;

    public static Vector3 GetUnitPossOffset(int a_index, int a_count, float a_spacingSetting = DefaultSpacingSetting)
    {
        float o = a_spacingSetting;
        float length = MathF.Sqrt(o * o + o * o);
        float s = length > 0.00001f ? o / length : 0f;
        float r = a_count < 5 ? s : 1.25f * s;

        if (a_count == 1) return Vector3.Zero;
        if (a_count >= 2 && a_count <= 7 && a_index >= 0 && a_index < a_count)
        {
            Vector2 p = a_count switch
            {
                2 => Two(a_index, r),
                3 => Three(a_index, r),
                4 or 5 => FourOrFive(a_index, r),
                6 => Six(a_index, 1.25f * r),
                _ => Seven(a_index, 1.5f * r),
            };
            return new Vector3(p.X, p.Y, 0f);
        }

        Log.Error("Something went wrong here! Please fix it! Too many units?:)");
        return Vector3.Zero;
    }

    private static Vector2 Two(int i, float r) => i == 0 ? new(-r, r) : new(r, -r);

    private static Vector2 Three(int i, float r) => i switch
    {
        0 => new(0f, r),
        1 => new(-r, -r),
        _ => new(r, -r),
    };

    // The fifth of five stands in the middle of the four corners.
    private static Vector2 FourOrFive(int i, float r) => i switch
    {
        0 => new(r, r),
        1 => new(-r, r),
        2 => new(r, -r),
        3 => new(-r, -r),
        _ => Vector2.Zero,
    };

    private static Vector2 Six(int i, float R) => i switch
    {
        0 => new(R - R / 5f, R - 2f * R / 5f),
        1 => new(R / 5f - R, R - 2f * R / 5f),
        2 => new(R + R / -3f, R / 5f - R),
        3 => new(R / 3f - R, R / 5f - R),
        4 => new(0f, 3f * R / 5f - R),
        _ => new(0f, R),
    };

    private static Vector2 Seven(int i, float Q) => i switch
    {
        0 => new(Q + Q * -0.25f, Q + Q * -0.5f),
        1 => new(0.25f * Q - Q, Q + Q * -0.5f),
        2 => new(Q + Q * -0.25f, 0.5f * Q - Q),
        3 => new(0.25f * Q - Q, 0.5f * Q - Q),
        4 => new(0f, -Q),
        5 => new(0f, Q),
        _ => Vector2.Zero,
    };
}
