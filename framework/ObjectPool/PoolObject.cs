using Engine;

namespace Zentrik;

/// <summary>The mark every pooled object carries on its root: its pool, its slot, and an optional self-return.</summary>
public class PoolObject : Component
{
    public string PoolTag = "";
    public int PoolID = -1;
    /// <summary>Level time when the object was last enabled.</summary>
    public float ActivationTime;
    /// <summary>Seconds in use before the object returns itself; 0 or less means never.</summary>
    public float Lifetime = -1;
    public float Timer;

    public void Init(string TagToSet, int IDToSet)
    {
        PoolTag = TagToSet;
        PoolID = IDToSet;
    }

    protected override void OnEnable()
    {
        ActivationTime = Time.TimeSinceLevelLoad;
        Timer = 0;
    }

    protected override void Update()
    {
        if (Lifetime <= 0) return;
        Timer += Time.DeltaTime;
        if (Timer >= Lifetime)
        {
            GameObject.PoolDestroy();
            Timer = 0;
        }
    }

    public override string ToString() => string.Format("{0} {1} Time: {2}", PoolTag, PoolID, ActivationTime);
}
