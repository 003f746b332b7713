using Engine;

namespace Zentrik;

/// <summary>
/// Shows the same face to the screen as the camera's view plane. In this 2D view everything already faces the
/// camera, so all that is left is keeping the object's z rotation equal to the camera's.
/// </summary>
public class FaceToCamera : Component
{
    public Camera? FaceToMe;

    protected override void OnEnable() => FaceToMe = Camera.Main;

    protected override void LateUpdate()
    {
        if (FaceToMe.IsAlive()) Transform.RotationZ = FaceToMe!.Transform.RotationZ;
    }
}
