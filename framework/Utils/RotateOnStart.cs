using System.Numerics;
using Engine;

namespace Zentrik;

/// <summary>
/// Turns its object once at start, by fixed or random angles. Only the z part turns the object (the engine
/// turns about z only); the other axes are still drawn so a seed gives the same picks as before.
/// </summary>
public class RotateOnStart : Component
{
    public bool bRandomBetween;
    public bool bUseNegativesInRandom;
    public Vector3 Angles;
    public Space Space = Space.Self;

    protected override void Start()
    {
        var angles = bRandomBetween ? new Vector3(Pick(Angles.X), Pick(Angles.Y), Pick(Angles.Z)) : Angles;
        if (Space == Space.World) Transform.RotationZ += angles.Z;
        else Transform.LocalRotationZ += angles.Z;
    }

    private float Pick(float limit) =>
        GameRandom.Shared.Range(bUseNegativesInRandom ? -limit : 0f, limit);
}
