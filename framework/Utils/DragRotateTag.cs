/*
 * Pointer events only record state: a press decides whether the model was hit, a release ends the
 * hold and may report a tap. Update does the turning, first letting UpdateHold derive DeltaPos
 * from pointer movement in world units, then adding its X to the model's angle. While no press is
 * held, UpdateHold shrinks DeltaPos instead, which gives the coasting.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Turns a model by horizontal drags, with the spin coasting down after release, and reports fast rotations
/// and taps. The engine's transforms turn about z only, so the model turns in the view's plane: about z by
/// the drag's horizontal speed times the z part of <see cref="RotationAxis"/>.
/// </summary>
public class DragRotateTag : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float PointerDepth = 10f;
    private const float FastRotationWindowSec = 2f;
    private const float CoastFactor = 0.9f;
    private const float ApproximatelyZero = 1e-5f;

    public event Action? EventOnFastRotation;

    public Camera? Cam;
    public GameObject? HeroVisual;
    public Vector3 RotationAxis = new(0, 0, 1);
    public bool bUseCanvasRaycater;
    public Vector3 PrevMousePos;
    public Vector3 DeltaPos;
    public Vector3 ClickPos;
    public bool bRaycastHit;
    public bool bMoved;
    public bool bPointerDown;
    public float ROTATE_THRESHOLD = 1f;
    public float RotationSpeed = 10f;
    /// <summary>A tap without a drag.</summary>
    public Action? OnPointerUpEvent;
    /// <summary>
    /// Sums squared distances from the press point, over both axes, not horizontal travel.
    /// </summary>
    public float CummulativeDeltaPosX;
    public float LastRotationTime;
    public float FastRotationThreshold = 3500f;

    protected override void Awake() => Cam = Camera.Main;

    public void SetHeroVisual(GameObject? Visual)
    {
        HeroVisual = Visual;
        Cam ??= Camera.Main;
    }

    public bool CheckDragTreshold(float MoveDist) => ROTATE_THRESHOLD < MoveDist;

    public void OnPointerDown(PointerEventData eventData)
    {
        // With bUseCanvasRaycater set, receiving the event counts as a hit and the model's shape
        // is not tested.
        if (bUseCanvasRaycater || HitsHeroVisual(eventData.Position))
        {
            bRaycastHit = true;
            bPointerDown = true;
        }
        else bRaycastHit = false;
        DeltaPos = Vector3.Zero;
        // Zero marks "no sample yet", so the first held frame only stores a position and causes no
        // jump.
        PrevMousePos = Vector3.Zero;
        ClickPos = PointerWorld(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!bMoved && bPointerDown) OnPointerUpEvent?.Invoke();
        bPointerDown = false;
    }

    protected override void Update()
    {
        UpdateHold(EngineContext.Current.Input.PointerPosition);
        if (bRaycastHit && HeroVisual.IsAlive() && MathF.Abs(DeltaPos.X) > ApproximatelyZero)
            HeroVisual!.Transform.LocalRotationZ += DeltaPos.X * RotationAxis.Z;
        else
            DeltaPos = Vector3.Zero;
    }

    private void UpdateHold(Vector2 pointer)
    {
        if (!bPointerDown)
        {
            bMoved = false;
            // Applied per frame: 1 becomes 0.9, then 0.81, until Update zeroes it at 1e-5 or
            // below, after about 110 frames.
            DeltaPos = DeltaPos with { X = DeltaPos.X * CoastFactor };
            return;
        }
        var current = PointerWorld(pointer);
        if (PrevMousePos == Vector3.Zero)
        {
            PrevMousePos = current;
            return;
        }
        // At speed 10, moving 0.3 units right gives X = -1, so the angle drops by 1 when the axis
        // z is 1.
        DeltaPos = (PrevMousePos - current) * RotationSpeed / 3f;
        PrevMousePos = current;
        if (bMoved) return;

        float d = Vector3.DistanceSquared(ClickPos, current);
        float now = Time.TimeSinceLevelLoad;
        // Only frames before a press becomes a drag get here, so the sum grows across swipes begun
        // within two seconds of the last drag's start. Crossing distances of 40 units add 1600
        // each, so the third counted swipe passes 3500.
        if (now - LastRotationTime > FastRotationWindowSec) CummulativeDeltaPosX = 0;
        else
        {
            CummulativeDeltaPosX += d;
            if (CummulativeDeltaPosX >= FastRotationThreshold)
            {
                EventOnFastRotation?.Invoke();
                CummulativeDeltaPosX = 0;
            }
        }
        // Compares the squared distance; until it exceeds the threshold the model stays still and
        // a release counts as a tap.
        bMoved = d > ROTATE_THRESHOLD;
        if (bMoved) LastRotationTime = now;
        else DeltaPos = Vector3.Zero;
    }

    private Vector3 PointerWorld(Vector2 windowPosition)
    {
        var cam = Cam.IsAlive() ? Cam : Camera.Main;
        // Without a camera each sample is zero, which UpdateHold reads as "no sample yet", so
        // nothing turns.
        if (cam == null) return Vector3.Zero;
        var p = cam.ScreenToWorldPoint(new Vector3(windowPosition, PointerDepth));
        return new Vector3(p.X, p.Y, 0);
    }

    // The 2D form of a ray from the camera: the pointer's point on the view must lie on the model itself.
    private bool HitsHeroVisual(Vector2 windowPosition)
    {
        if (!HeroVisual.IsAlive()) return false;
        var p = PointerWorld(windowPosition);
        var point = new Vector2(p.X, p.Y);
        var sprite = HeroVisual!.GetComponent<SpriteRenderer>();
        if (sprite != null && sprite.IsActiveAndEnabled && sprite.ContainsWorldPoint(point)) return true;
        foreach (var collider in HeroVisual.GetComponents<Collider2D>())
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(point)) return true;
        return false;
    }
}
