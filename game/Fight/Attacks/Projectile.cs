using System.Numerics;
using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// A shot: flies along a curved path to where its target stood when it was fired, then changes the target's
/// stats (only if the target still exists, wherever it is now) or spawns an area effect that hits every unit
/// of the aimed team entering it. The path, a Catmull-Rom curve through the start, a middle point at a fixed
/// height and the end, is flown at constant speed in game time; it arcs through z, and the look shows that
/// height as a lift on screen. A pooled projectile flies each new path in the same buffers.
/// </summary>
public class Projectile : Component
{
    /// <summary>Screen lift of the look per unit of height above the straight line.</summary>
    public const float HeightToLift = 0.35f;

    /// <summary>When set, the area effect spawned at the end of the flight instead of a direct hit (template).</summary>
    public string SpawnOnDestroy = "";

    /// <summary>Turn the look along its movement every frame (template).</summary>
    public bool bOrientToPath;

    /// <summary>The z of the path's middle point (absolute, not an offset from the start).</summary>
    public float MiddlePointZOffset = -3f;

    protected float m_aimPointZOffset = -1f;

    /// <summary>Trail variants: index 0 for shots at the enemy team, 1 for the others (template).</summary>
    public List<GameObject> m_trails = new();

    protected FightUnit? m_aim;
    protected AttributeModifier m_mf;
    protected int m_aimTeamId;
    protected Vector3 m_prevPos;

    /// <summary>The part that shows the shot, lifted by its height and turned along its way (template).</summary>
    public Transform? Look;

    private const int PathResolution = 10;

    private readonly Vector3[] m_points = new Vector3[3];
    private CatmullRomPath? m_path;
    private bool m_flying;
    private float m_flown, m_duration;
    private Vector3 m_start, m_end;

    public FightUnit? Aim => m_aim;
    public AttributeModifier Change => m_mf;
    public int AimTeamId => m_aimTeamId;
    public bool InFlight => m_flying;

    public virtual void BeginPlay(float a_speed, FightUnit? a_aim, AttributeModifier a_change)
    {
        m_aim = a_aim;
        EnableProperTrailObject();
        if (!a_aim.IsAlive())
        {
            DestroyProjectileRoutine();
            return;
        }

        m_mf = a_change;
        m_aimTeamId = a_aim!.TeamID;
        m_start = Transform.Position;
        var aimPos = a_aim.Transform.Position;
        m_end = new Vector3(aimPos.X, aimPos.Y, aimPos.Z + m_aimPointZOffset);
        m_prevPos = m_start;

        if (!(a_speed > 0) || !float.IsFinite(a_speed)) a_speed = AttackComponent.DefaultProjectileSpeed;
        m_duration = Vector3.Distance(m_start, m_end) / a_speed;
        m_points[0] = m_start;
        m_points[1] = MiddlePoint(m_start, m_end);
        m_points[2] = m_end;
        if (m_path == null) m_path = new CatmullRomPath(m_points, PathResolution);
        else m_path.Set(m_points);
        m_flown = 0f;
        m_flying = true;
        if (m_duration <= 0f) Arrive();
    }

    private void Arrive()
    {
        m_flying = false;
        Transform.Position = m_end;
        DestroyProjectileRoutine();
    }

    /// <summary>Start, a middle point at the fixed arc height, and the end.</summary>
    public Vector3[] GetPath(Vector3 a_start, Vector3 a_end) => new[] { a_start, MiddlePoint(a_start, a_end), a_end };

    private Vector3 MiddlePoint(Vector3 a_start, Vector3 a_end) =>
        new((a_start.X + a_end.X) / 2f, (a_start.Y + a_end.Y) / 2f, MiddlePointZOffset);

    public void EnableProperTrailObject()
    {
        foreach (var trail in m_trails)
            if (trail.IsAlive()) trail.SetActive(false);
        if (!m_aim.IsAlive()) return;
        var chosen = m_trails.GetSafe(m_aim!.TeamID == KorvaneStatics.EnemyTeamID ? 0 : 1);
        if (chosen.IsAlive()) chosen!.SetActive(true);
    }

    /// <summary>The end of the flight: the direct hit, or the area effect in its place.</summary>
    public void DestroyProjectileRoutine()
    {
        m_flying = false;
        if (string.IsNullOrEmpty(SpawnOnDestroy)) ApplyAttributeChangeOnComplete();
        else SpawnOnDestroyTask();
    }

    public void ApplyAttributeChangeOnComplete()
    {
        if (m_aim.IsAlive()) m_aim!.ApplyAttributeMF(m_mf, Vector2.Zero);
        m_aim = null;
        GameObject.CustomDestroy();
    }

    /// <summary>Spawns the area effect where the shot landed (from the pool when it holds it), then goes.</summary>
    public void SpawnOnDestroyTask()
    {
        var at = Transform.Position;
        var pooled = TheObjectPool.Has(SpawnOnDestroy) ? TheObjectPool.Get(SpawnOnDestroy, at, 0f, true) : null;
        if (pooled != null)
        {
            Arm(pooled);
            return;
        }
        LoadArea(at).Forget(this);
    }

    private async Task LoadArea(Vector3 a_at)
    {
        GameObject area;
        // Whether the blast cannot be had or the fight was left while it loaded, the landed shot has nothing
        // left to do and goes.
        try { area = await Assets.InstantiateAsync(SpawnOnDestroy, null, TheGameMode.GetCancellationToken()); }
        catch (OperationCanceledException) { GameObject.CustomDestroy(); return; }
        catch (AssetLoadException) { GameObject.CustomDestroy(); return; }
        area.Transform.Position = a_at;
        Arm(area);
    }

    private void Arm(GameObject a_area)
    {
        var explosion = a_area.GetComponent<ExplosionDamage>();
        if (explosion != null) explosion.BeginPlay(m_mf, m_aimTeamId);
        m_aim = null;
        GameObject.CustomDestroy();
    }

    protected override void Update()
    {
        if (!m_flying) return;
        m_flown += Time.DeltaTime;
        if (m_flown >= m_duration)
        {
            Arrive();
            return;
        }
        float done = m_flown / m_duration;
        var p = m_path!.Evaluate(done);
        Transform.Position = p;
        if (Look.IsAlive())
        {
            // The height above the straight line from start to end lifts the look on screen.
            float lineZ = m_start.Z + (m_end.Z - m_start.Z) * done;
            Look!.LocalPosition = new Vector3(0f, (lineZ - p.Z) * HeightToLift, 0f);
        }
        if (bOrientToPath) OrientTowardPath();
    }

    public void OrientTowardPath()
    {
        var target = Look.IsAlive() ? Look! : Transform;
        var p = target.Position;
        var d = p - m_prevPos;
        if (d.X * d.X + d.Y * d.Y < 1e-10f) return;
        target.RotationZ = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        m_prevPos = p;
    }
}
