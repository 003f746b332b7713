using System.Numerics;
using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// The per-unit load of a fight without its rules: every frame the unit looks for the nearest enemy in sight
/// through the physics world, walks to it through its agent, and once in reach strikes it at a fixed rate.
/// A struck unit is sent back to where it started, so the arena never settles and the load stays the same
/// however long a benchmark runs.
/// </summary>
public sealed class ArenaFighter : Component
{
    // One list per unit, sized once: the query itself must not allocate.
    private readonly List<Collider2D> m_inSight = new(64);
    private NavAgent m_agent = null!;
    private float m_strikeTimer;

    public int EnemyMask { get; set; }
    public Vector2 Home { get; set; }
    /// <summary>Where to walk while no enemy is in sight (the enemy's side of the arena, on this unit's row).</summary>
    public Vector2 Advance { get; set; }
    public float SightRadius { get; set; } = 6f;
    public float Reach { get; set; } = 1f;
    public float StrikeInterval { get; set; } = 1f;
    /// <summary>Seconds before the first strike; spread over the units so that they do not all strike in one frame.</summary>
    public float FirstStrikeDelay { set => m_strikeTimer = value; }

    public int Strikes { get; private set; }
    public int TimesStruck { get; private set; }

    protected override void Awake() => m_agent = GetComponent<NavAgent>() ?? throw new InvalidOperationException("An arena fighter walks with a NavAgent.");

    protected override void Update()
    {
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        int count = Physics2D.World.OverlapCircleNonAlloc(here, SightRadius, m_inSight, EnemyMask, includeTriggers: false);

        Collider2D? nearest = null;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float d = Vector2.DistanceSquared(m_inSight[i].WorldCenter, here);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = m_inSight[i];
            }
        }

        if (nearest == null)
        {
            m_agent.CanMove = true;
            m_agent.Destination = Advance;
            return;
        }
        if (nearestDistance > Reach * Reach)
        {
            m_agent.CanMove = true;
            m_agent.Destination = nearest.WorldCenter;
            return;
        }

        m_agent.CanMove = false;
        m_strikeTimer -= Time.DeltaTime;
        if (m_strikeTimer > 0) return;
        m_strikeTimer += StrikeInterval;
        Strikes++;
        nearest.GetComponent<ArenaFighter>()?.Struck();
    }

    private void Struck()
    {
        TimesStruck++;
        m_agent.Teleport(Home);
    }
}
