using System.Numerics;
using Engine;

namespace Zentrik;

/// <summary>
/// The scene's pool manager: one pool of ready-made inactive copies per tag, handed out and taken back instead of
/// created and destroyed. Every static entry first checks that a manager exists and never creates one.
/// </summary>
public partial class TheObjectPool : AManager<TheObjectPool>
{
    /// <summary>A component on a pooled object that wants to hear when it is handed out and taken back.</summary>
    public interface IPoolObject
    {
        void PoolBeginPlay();
        void PoolEndPlay();
    }

    public Camera? Cam;
    public List<Pool>? Pools;
    public Dictionary<string, GOPool>? PoolDict;
    public List<GameObject>? SceneObjects;
    public Dictionary<string, GameObject>? SceneObjDic;
    public List<Material>? Materials;

    public override void Init()
    {
        if (SceneObjects != null)
        {
            SceneObjDic = new Dictionary<string, GameObject>();
            foreach (var go in SceneObjects)
                if (go.IsAlive() && !SceneObjDic.ContainsKey(go.Name)) SceneObjDic[go.Name] = go;
        }
        if (Pools != null)
            foreach (var def in Pools) InitSinglePool(def);
        Cam = Camera.Main;
        if (!Cam.IsAlive()) Log.Error("Unable to find main Camera on the scene!", GameObject);
    }

    internal void InitSinglePool(Pool? def)
    {
        if (def == null) return;
        PoolDict ??= new Dictionary<string, GOPool>();
        // Every template is checked, not only the first: a copy without the mark would stay visible in the scene
        // and never enter the pool, and a growing pool would hand out nothing.
        var templates = new List<Template>();
        if (def.Templates != null)
            foreach (var t in def.Templates)
            {
                if (t != null && t.RootHas<PoolObject>()) templates.Add(t);
                else Log.Error("[ERROR] Missing PoolObject component! " + def.Tag);
            }
        if (templates.Count == 0) return;
        if (PoolDict.ContainsKey(def.Tag ?? "")) return;
        PoolDict[def.Tag ?? ""] = new GOPool(def.Tag ?? "", templates, def.Size, def.Resize, Transform);
    }

    // ---- static entries ----

    public static GameObject? Get(string Tag, Vector3 Position, float Rotation, bool bSetPosAndRot)
    {
        if (!Exist) return null;
        return I.GetPool(Tag)?.Get(Position, Rotation, bSetPosAndRot);
    }

    public static GameObject? Get(string Tag, bool bSetPosAndRot) => Get(Tag, Vector3.Zero, 0, bSetPosAndRot);

    /// <summary>An effect from the pool, only when it would be seen: off-screen effects are skipped silently.</summary>
    public static GameObject? PlayVFX(string StrID, Vector3 Pos, float Rot)
    {
        if (!Exist) return null;
        var cam = I.Cam;
        if (!cam.IsAlive() || !ExtensionMethods.IsOnScreen(cam!, Pos, 0, 0)) return null;
        return Get(StrID, Pos, Rot, true);
    }

    public static bool Has(string Tag)
    {
        if (string.IsNullOrEmpty(Tag) || !Exist) return false;
        return I.PoolDict != null && I.PoolDict.ContainsKey(Tag);
    }

    public static void SetActive(string Tag, PoolObject? PObject, bool bActive)
    {
        if (string.IsNullOrEmpty(Tag) || PObject == null || !Exist) return;
        if (I.PoolDict != null && I.PoolDict.TryGetValue(Tag, out var pool)) pool.SetActive(PObject, bActive);
    }

    public static void PutBack(PoolObject? PObject)
    {
        if (!Exist)
        {
            Log.Error("[ERROR] Trying to Put Back object to Pool -> But there is no TheObjectPool exists.");
            return;
        }
        if (!PObject.IsAlive())
        {
            Log.Error("[ERROR] Trying to return NULL Object to the pool!");
            return;
        }
        var manager = I;
        if (manager.PoolDict == null || !manager.PoolDict.TryGetValue(PObject!.PoolTag ?? "", out var pool))
        {
            Log.Error(string.Format("{0} [ERROR] Unable to Find Pool with TAG: {1}", manager.GameObject, PObject!.PoolTag));
            return;
        }
        pool.SetBack(PObject);
    }

    public static Material? GetMaterial(int Index)
    {
        if (!Exist) return null;
        var list = I.Materials;
        return list != null && Index >= 0 && Index < list.Count ? list[Index] : null;
    }

    public static GameObject? GetSceneObject(string Tag)
    {
        if (string.IsNullOrEmpty(Tag) || !Exist) return null;
        var dic = I.SceneObjDic;
        return dic != null && dic.TryGetValue(Tag, out var go) ? go : null;
    }

    public static Transform? GetTransform() => Exist ? I.Transform : null;

    // ---- instance entries ----

    private GOPool? GetPool(string Tag)
    {
        if (string.IsNullOrEmpty(Tag)) return null;
        if (PoolDict == null || !PoolDict.TryGetValue(Tag, out var pool))
        {
            Log.Error(string.Format("{0} [ERROR] Unable to Find Pool with TAG: {1}", GameObject, Tag));
            return null;
        }
        return pool;
    }

    /// <summary>Records a definition; pools are made from the definitions at <see cref="Init"/>.</summary>
    public void Add(Template? template, int Amount, Pool.ResizePolicy ResizeToSet)
    {
        if (template == null) return;
        Pools ??= new List<Pool>();
        if (Pools.Any(p => p.Tag == template.Name)) return;
        Pools.Add(new Pool { Tag = template.Name, Templates = new List<Template> { template }, Size = Amount, Resize = ResizeToSet });
    }

    /// <summary>Makes a pool at once.</summary>
    public void RuntimeAdd(Template? template, int Amount, Pool.ResizePolicy ResizeToSet)
    {
        if (template == null) return;
        InitSinglePool(new Pool { Tag = template.Name, Templates = new List<Template> { template }, Size = Amount, Resize = ResizeToSet });
    }
}
