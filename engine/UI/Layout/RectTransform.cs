using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own), the pivot's offset from the anchors and the size beyond the anchors' span.
/// Units are canvas units, y up. A rectangle whose parent is not a rect transform lays out inside the
/// canvas reference area (0,0)-(1080,1920).
/// The base transform's local position mirrors the laid-out pivot; moving it from outside shifts the
/// anchored position, so code that moves UI through the plain transform still works.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100, 100);
    private Vector3 m_lastWritten;
    private Transform? m_lastParent;
    private bool m_writing;
    // The laid-out size and pivot, refreshed by every layout change (see SyncSelf); drawing reads them often.
    private Vector2 m_size;
    private Vector2 m_pivotInParent;
    private bool m_layoutValid;

    public RectTransform()
    {
        Changed += OnTransformChanged;
    }

    public Vector2 AnchorMin { get => m_anchorMin; set { m_anchorMin = value; SyncSubtree(); } }
    public Vector2 AnchorMax { get => m_anchorMax; set { m_anchorMax = value; SyncSubtree(); } }
    public Vector2 Pivot { get => m_pivot; set { m_pivot = value; SyncSubtree(); } }
    public Vector2 AnchoredPosition { get => m_anchoredPosition; set { m_anchoredPosition = value; SyncSelf(); } }
    public Vector2 SizeDelta { get => m_sizeDelta; set { m_sizeDelta = value; SyncSubtree(); } }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var delta = value - OffsetMin;
            m_sizeDelta -= delta;
            m_anchoredPosition += delta * (Vector2.One - m_pivot);
            SyncSubtree();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var delta = value - OffsetMax;
            m_sizeDelta += delta;
            m_anchoredPosition += delta * m_pivot;
            SyncSubtree();
        }
    }

    /// <summary>Sets both anchors at once (one layout pass instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        m_anchorMin = min;
        m_anchorMax = max;
        SyncSubtree();
    }

    /// <summary>Fills the parent rectangle, inset by the given margins (left/bottom and right/top).</summary>
    public RectTransform Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_sizeDelta = -(insetMin + insetMax);
        m_anchoredPosition = new Vector2(
            insetMin.X - (insetMin.X + insetMax.X) * m_pivot.X,
            insetMin.Y - (insetMin.Y + insetMax.Y) * m_pivot.Y);
        SyncSubtree();
        return this;
    }

    /// <summary>Sets the laid-out size while keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        m_sizeDelta = size - (m_anchorMax - m_anchorMin) * parent.Size;
        SyncSubtree();
    }

    /// <summary>The parent rectangle in the parent's own space (the reference area for a top rectangle).</summary>
    public RectF ParentRect
    {
        get
        {
            if (Parent is RectTransform p) return p.Rect;
            var reference = GameObject?.GetComponent<Canvas>()?.ReferenceResolution ?? CanvasMapping.DefaultReferenceSize;
            return new RectF(0, 0, reference.X, reference.Y);
        }
    }

    /// <summary>The rectangle in its own space: the pivot is at the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => m_layoutValid ? m_size : ComputeSize(ParentRect);

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 PivotInParent => m_layoutValid ? m_pivotInParent : ComputePivotInParent(ParentRect);

    private Vector2 ComputeSize(RectF parent) => (m_anchorMax - m_anchorMin) * parent.Size + m_sizeDelta;

    private Vector2 ComputePivotInParent(RectF parent)
    {
        var anchorRef = Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
        return parent.Min + parent.Size * anchorRef + m_anchoredPosition;
    }

    /// <summary>The top rectangle of this UI tree (the canvas's own rectangle).</summary>
    public RectTransform UIRoot
    {
        get
        {
            var r = this;
            while (r.Parent is RectTransform p) r = p;
            return r;
        }
    }

    /// <summary>The canvas that draws this rectangle (the top-most one above it), if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>A point of the own space in canvas units, through every parent's scale and rotation.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        var p = local;
        RectTransform r = this;
        while (true)
        {
            if (r.Parent is not RectTransform parent) return p + r.PivotInParent; // the top ignores its own scale
            p = r.ToParent(p);
            r = parent;
        }
    }

    /// <summary>A canvas point in the own space (the inverse of <see cref="LocalToCanvas"/>).</summary>
    public Vector2 CanvasToLocal(Vector2 canvas)
    {
        if (Parent is not RectTransform parent) return canvas - PivotInParent;
        return FromParent(parent.CanvasToLocal(canvas));
    }

    private Vector2 ToParent(Vector2 p)
    {
        var s = LocalScale;
        var v = new Vector2(p.X * s.X, p.Y * s.Y);
        float rot = LocalRotationZ;
        if (rot != 0)
        {
            float r = rot * MathF.PI / 180f, c = MathF.Cos(r), sn = MathF.Sin(r);
            v = new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c);
        }
        return v + PivotInParent;
    }

    private Vector2 FromParent(Vector2 p)
    {
        var v = p - PivotInParent;
        float rot = LocalRotationZ;
        if (rot != 0)
        {
            float r = -rot * MathF.PI / 180f, c = MathF.Cos(r), sn = MathF.Sin(r);
            v = new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c);
        }
        var s = LocalScale;
        return new Vector2(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y);
    }

    /// <summary>Rotation in degrees (counter-clockwise, canvas y up) relative to the canvas.</summary>
    public float CanvasRotation
    {
        get
        {
            float sum = 0;
            for (RectTransform r = this; r.Parent is RectTransform p; r = p) sum += r.LocalRotationZ;
            return sum;
        }
    }

    /// <summary>Scale relative to the canvas (product of the local scales below the canvas's own rectangle).</summary>
    public Vector2 CanvasScale
    {
        get
        {
            var s = Vector2.One;
            for (RectTransform r = this; r.Parent is RectTransform p; r = p) s *= new Vector2(r.LocalScale.X, r.LocalScale.Y);
            return s;
        }
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = LocalToCanvas(new Vector2(r.XMin, r.YMin));
        corners[1] = LocalToCanvas(new Vector2(r.XMin, r.YMax));
        corners[2] = LocalToCanvas(new Vector2(r.XMax, r.YMax));
        corners[3] = LocalToCanvas(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>The bounding rectangle in canvas units (exact when nothing above is rotated).</summary>
    public RectF CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>The bounding rectangle in window pixels (y down) for the current window size.</summary>
    public RectF WindowRect => CurrentMapping.CanvasRectToWindow(CanvasRect);

    /// <summary>True when the canvas point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>Where the pivot is in canvas units; setting it moves the anchored position.</summary>
    public Vector2 CanvasPosition
    {
        get => LocalToCanvas(Vector2.Zero);
        set
        {
            var inParent = Parent is RectTransform p ? p.CanvasToLocal(value) : value;
            AnchoredPosition += inParent - PivotInParent;
        }
    }

    internal CanvasMapping CurrentMapping
    {
        get
        {
            var screen = GameObject.Context.Screen;
            var reference = Canvas?.ReferenceResolution ?? CanvasMapping.DefaultReferenceSize;
            return CanvasMapping.For(reference, screen.Width, screen.Height);
        }
    }

    // ---- keeping the plain transform's local position in step ----

    private void OnTransformChanged()
    {
        if (m_writing || GameObject == null) return;
        var local = LocalPosition;
        if (m_lastParent == Parent && (local.X != m_lastWritten.X || local.Y != m_lastWritten.Y))
            m_anchoredPosition += new Vector2(local.X - m_lastWritten.X, local.Y - m_lastWritten.Y);
        else if (m_lastParent != Parent && (local.X != m_lastWritten.X || local.Y != m_lastWritten.Y))
        {
            // Re-parented keeping the world position: keep it through the anchored position.
            var target = new Vector2(local.X, local.Y);
            m_anchoredPosition += target - ComputePivotInParent(ParentRect);
        }
        m_lastParent = Parent;
        SyncSubtree();
    }

    private void SyncSelf()
    {
        if (GameObject == null) return;
        var parentRect = ParentRect;
        m_size = ComputeSize(parentRect);
        m_pivotInParent = ComputePivotInParent(parentRect);
        m_layoutValid = true;
        var pivot = m_pivotInParent;
        var next = new Vector3(pivot.X, pivot.Y, LocalPosition.Z);
        m_lastWritten = next;
        m_lastParent = Parent;
        if (next == LocalPosition) return;
        m_writing = true;
        try { LocalPosition = next; }
        finally { m_writing = false; }
    }

    /// <summary>Re-lays out this rectangle and every rectangle below it (after a size, anchor or pivot change).</summary>
    internal void SyncSubtree()
    {
        SyncSelf();
        for (int i = 0; i < ChildCount; i++)
            SyncDescendants(GetChild(i));
    }

    private static void SyncDescendants(Transform t)
    {
        if (t is RectTransform r)
        {
            r.SyncSubtree();
            return;
        }
        for (int i = 0; i < t.ChildCount; i++) SyncDescendants(t.GetChild(i));
    }
}
