using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

public partial class FightUnit
{
    // What the hero's unit overrides: its target, its start, its fight start, its removal and its speed.

    /// <summary>The target: the brain's current enemy (the hero's is set from outside).</summary>
    public virtual FightUnit? CurrentEnemy => MyBrain.IsAlive() ? MyBrain!.CurrentEnemy : null;

    /// <summary>Finds the unit's attack and brain, starts them and listens to its stats. Called at fight start and for spawns.</summary>
    public virtual void BeginPlay()
    {
        MyAttack = GetComponent<AttackComponent>();
        if (MyAttack != null) MyAttack.BeginPlay(this);

        MyBrain = GetComponent<AIBrain>();
        if (MyBrain != null) MyBrain.BeginPlay();

        Attributes ??= GetComponent<AttributeSet>();
        ToggleSubsToAttributes(true);

        if (MyUI.IsAlive()) MyUI!.BeginPlay();

        if (IsBuilding) m_rotateTowardAttack = false;
    }

    /// <summary>Brain on, body on, and the visual's own start (the boss bar of bosses and castles).</summary>
    public virtual void BeginFight()
    {
        if (MyBrain.IsAlive()) MyBrain!.TurnOn();
        ToggleRigidBodySimulation(true);
        if (MyVisual.IsAlive()) MyVisual!.BeginFight();
    }

    /// <summary>
    /// Ends the unit's parts at once and removes its object after the delay in real seconds (a state change
    /// cuts the wait short). Started and not awaited.
    /// </summary>
    public virtual void EndPlay(float InDestroyDelay) => EndPlayTask(InDestroyDelay).Forget(this);

    private async Task EndPlayTask(float a_delay)
    {
        if (MyUI.IsAlive()) MyUI!.EndPlay();
        if (MyBrain.IsAlive()) MyBrain!.EndPlay();
        ToggleSubsToAttributes(false);
        var scale = Transform.LocalScale;

        await GameTask.Delay(a_delay, realTime: true, TheGameMode.GetCancellationToken()).SuppressCancellation();

        PoofVFX(scale);
        GameObject.CustomDestroy();
    }

    /// <summary>The team's vanishing effect where the unit's look stood, at the unit's size.</summary>
    protected void PoofVFX(Vector3 a_scale)
    {
        if (!this.IsAlive()) return;
        string key = TeamID == Constants.Teams.TEAM_1_ID ? Constants.VFX.PlasticPartsBlow : Constants.VFX.PlushyPoof;
        var at = (VisualParent.IsAlive() ? VisualParent! : Transform).Position + new Vector3(0, 0, -1);
        var vfx = TheObjectPool.Get(key, at, 0f, true);
        if (vfx != null) vfx.Transform.LocalScale = a_scale;
    }

    /// <summary>A SPEED change reaches the mover.</summary>
    public virtual void UpdateSpeed(float a_newValue)
    {
        if (MyBrain.IsAlive()) MyBrain!.UpdateSpeed();
    }

    /// <summary>
    /// The one way stats change in a fight: keeps the impulse for the death push, then applies the change
    /// through the unit's attribute set (armour scales damage on the way).
    /// </summary>
    public bool ApplyAttributeMF(AttributeModifier a_mf, Vector2 a_impulse)
    {
        if (MyVisual.IsAlive()) MyVisual!.DeadImpulse = a_impulse;
        return Attributes.IsAlive() && Attributes!.ApplyAttributeModifier(a_mf);
    }

    /// <summary>Turns toward the target, plays the attack animation (whose hit moment deals the damage) and restarts the attack delay.</summary>
    public void TryToAttack()
    {
        if (!Alive || !ReadyToAttack) return;

        var enemy = CurrentEnemy;
        if (m_rotateTowardAttack && enemy.IsAlive())
        {
            var d = enemy!.Transform.Position - Transform.Position;
            if (d.X * d.X + d.Y * d.Y > 1e-10f) SetUpAxis(Transform, new Vector2(d.X, d.Y));
        }

        if (MyVisual.IsAlive()) MyVisual!.PlayAttackAnim();
        MyAttack!.OnAttackAnimRequest();
    }

    /// <summary>Turns a transform so that its local up axis points along the direction (x/y plane).</summary>
    public static void SetUpAxis(Transform a_transform, Vector2 a_direction) =>
        a_transform.RotationZ = MathF.Atan2(a_direction.Y, a_direction.X) * 180f / MathF.PI - 90f;

    protected void ToggleSubsToAttributes(bool a_on)
    {
        if (!Attributes.IsAlive()) return;
        // Removing first keeps a second begin from doubling the handlers.
        Attributes!.EventOnPreAttributeChange -= OnPreAttributeChange;
        Attributes.EventOnAttributeChange -= OnAttributeChange;
        if (!a_on) return;
        Attributes.EventOnAttributeChange += OnAttributeChange;
        Attributes.EventOnPreAttributeChange += OnPreAttributeChange;
    }

    /// <summary>Armour: a health loss shrinks by ARMOR percent (100 or more blocks it, a negative armour adds nothing).</summary>
    private void OnPreAttributeChange(ref AttributeModifier a_mf)
    {
        if (a_mf.attribute != Attribute.EType.HEALTH || !(a_mf.value < 0)) return;
        float armor = GetAttributeValue(Attribute.EType.ARMOR);
        a_mf.value *= Math.Clamp(1f - armor / 100f, 0f, 1f);
    }

    private void OnAttributeChange(Attribute a_attribute, AttributeModifier a_mf)
    {
        switch (a_attribute.id)
        {
            case Attribute.EType.HEALTH:
                if (a_mf.value < 0) HealthHitVFX();
                if (a_attribute.currentValue <= 0)
                {
                    EventOnUnitDead?.Invoke(this);
                    EventAfterUnitDead?.Invoke(this);
                }
                break;
            case Attribute.EType.SPEED:
                UpdateSpeed(a_attribute.currentValue);
                break;
            case Attribute.EType.FIRERATE:
                if (MyAttack.IsAlive()) MyAttack!.UpdateFireRate(a_attribute.currentValue);
                break;
            case Attribute.EType.PROJECTILE:
                if (MyAttack.IsAlive()) MyAttack!.UpdateProjectileID();
                break;
        }
    }

    private void HealthHitVFX()
    {
        var p = Transform.Position;
        float s = Transform.LocalScale.X;
        TheObjectPool.Get(Constants.VFX.Hit, new Vector3(p.X, p.Y, p.Z - 2f * s), 0f, true);
    }
}
