using System.Numerics;
using Engine;

namespace Zentrik;

/// <summary>
/// Spins its object at a constant speed in degrees per second. The engine turns about z only, so only the
/// z part of <see cref="RotateSpeed"/> turns the object; in a flat view the own and world axes agree on z.
/// </summary>
public class Rotate : Component
{
    public Vector3 RotateSpeed;
    public Space Space = Space.Self;
    public bool ignoreTimescale;

    protected override void Start()
    {
        if (RotateSpeed == Vector3.Zero) Enabled = false;
    }

    protected override void Update()
    {
        float dt = ignoreTimescale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float degrees = RotateSpeed.Z * dt;
        if (Space == Space.World) Transform.RotationZ += degrees;
        else Transform.LocalRotationZ += degrees;
    }
}
