using Engine;

namespace Zentrik;

/// <summary>Keeps its object active only when the camera on it is the scene's main camera.</summary>
public class CameraToggle : Component
{
    public Camera? CamComp;

    protected override void Awake() => CamComp = GetComponent<Camera>();

    protected override void Start()
    {
        if (CamComp == null || !ReferenceEquals(Camera.Main, CamComp)) GameObject.SetActive(false);
    }
}
