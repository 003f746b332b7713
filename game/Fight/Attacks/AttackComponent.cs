using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// A unit's attack rhythm (one attack per 1 / FIRERATE seconds) and the attack itself at the animation's hit
/// moment: melee damage straight to the target, or a projectile when the unit's PROJECTILE stat names one.
/// The PROJECTILE stat carries the projectile kind in its current value and the speed in its minimum.
/// </summary>
public class AttackComponent : Component
{
    /// <summary>The speed of a projectile whose unit gives none (or none that moves).</summary>
    public const float DefaultProjectileSpeed = 20f;

    /// <summary>Seconds until the next attack may start; counts down every frame while above 0.</summary>
    public float AttackDelayRemained { get; private set; }

    /// <summary>The attack period, 1 / FIRERATE.</summary>
    public float AttackDelay = 1f;

    /// <summary>The projectile kind; 0 or below means melee.</summary>
    protected int m_projectileId;

    public FightUnit? MyUnit { get; private set; }

    private string m_projectileAddress = "";

    public int ProjectileId => m_projectileId;

    public void BeginPlay(FightUnit a_unit)
    {
        MyUnit = a_unit;
        InitDataFromAttributes();
    }

    public void InitDataFromAttributes()
    {
        if (MyUnit.IsAlive() && MyUnit!.Attributes.IsAlive() && MyUnit.Attributes!.HasAttribute(Attribute.EType.FIRERATE))
        {
            float rate = MyUnit.GetAttributeValue(Attribute.EType.FIRERATE);
            if (rate > 0) AttackDelay = 1f / rate;
        }
        UpdateProjectileID();
    }

    /// <summary>A new period for a fire rate above 0; the remaining delay runs on as it is.</summary>
    public void UpdateFireRate(float a_value)
    {
        if (a_value > 0) AttackDelay = 1f / a_value;
    }

    /// <summary>The PROJECTILE stat truncated toward zero (0 without the stat or for a value that is no number).</summary>
    public void UpdateProjectileID()
    {
        float value = MyUnit.IsAlive() ? MyUnit!.GetAttributeValue(Attribute.EType.PROJECTILE) : 0f;
        int id = float.IsFinite(value) && MathF.Abs(value) < int.MaxValue ? (int)value : 0;
        if (id != m_projectileId || m_projectileAddress.Length == 0) m_projectileAddress = ProjectileAddress(id);
        m_projectileId = id;
    }

    public void OnAttackAnimRequest() => AttackDelayRemained = AttackDelay;

    protected override void Update()
    {
        if (AttackDelayRemained > 0) AttackDelayRemained -= Time.DeltaTime;
    }

    /// <summary>The hit moment: a shot (even from a unit that has just died), else melee damage to a target that still exists.</summary>
    public void AttackRoutine()
    {
        if (m_projectileId > 0)
        {
            RangeAttackTask(MyUnit.IsAlive() ? MyUnit!.CurrentEnemy : null);
            return;
        }
        if (MyUnit.IsAlive() && MyUnit!.Alive) KorvaneStatics.ApplyDamage(MyUnit, MyUnit.CurrentEnemy);
    }

    public static string ProjectileAddress(int a_projectileId) =>
        Constants.Path.PROJECTILE_PREFIX + a_projectileId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Fires the unit's projectile from its next muzzle at the aim. Projectiles come from the object pool when
    /// it holds their kind (at once, nothing allocated); otherwise they are loaded by address.
    /// </summary>
    public void RangeAttackTask(FightUnit? a_aim)
    {
        var muzzle = MyUnit.IsAlive() ? MyUnit!.MuzzlePoint : null;
        var start = muzzle.IsAlive() ? muzzle!.Position : Transform.Position;
        string address = m_projectileAddress;

        var pooled = TheObjectPool.Has(address) ? TheObjectPool.Get(address, start, 0f, true) : null;
        if (pooled != null)
        {
            Launch(pooled, a_aim);
            return;
        }
        LoadAndLaunch(address, start, a_aim).Forget(this);
    }

    private async Task LoadAndLaunch(string a_address, System.Numerics.Vector3 a_start, FightUnit? a_aim)
    {
        GameObject go;
        try { go = await Assets.InstantiateAsync(a_address, null, TheGameMode.GetCancellationToken()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // logged by the catalogue
        go.Transform.Position = a_start;
        go.Transform.RotationZ = 0f;
        Launch(go, a_aim);
    }

    private void Launch(GameObject a_projectile, FightUnit? a_aim)
    {
        var projectile = a_projectile.GetComponent<Projectile>();
        if (projectile == null) return;
        // The damage is taken now, when the projectile is there, not when the attack began.
        projectile.BeginPlay(GetProjectileSpeed(), a_aim, KorvaneStatics.GetDamageAttributeModifier(MyUnit));
    }

    /// <summary>
    /// The minimum of the PROJECTILE stat, in world units per second; 20 without the unit or its stats, and for
    /// a speed that is 0, negative or no number (such a projectile would never arrive).
    /// </summary>
    public float GetProjectileSpeed()
    {
        if (!MyUnit.IsAlive() || !MyUnit!.Attributes.IsAlive()) return DefaultProjectileSpeed;
        float speed = MyUnit.Attributes!.GetAttribute(Attribute.EType.PROJECTILE).minValue;
        return speed > 0 && float.IsFinite(speed) ? speed : DefaultProjectileSpeed;
    }
}
