/*
 * Makes copies of the templates up front and moves them between a queue of waiting objects and an
 * array of handed-out ones. Get takes from the queue, activates the object and writes it to the
 * slot given by its PoolID; SetBack finds it through that same id, empties the slot and queues it
 * again. When the queue is empty, the resize policy decides whether Get gives up, takes an object
 * back from use or makes one more. The array must therefore stay longer than the highest id handed
 * out.
 */
using System.Numerics;
using Engine;

namespace Zentrik;

public partial class TheObjectPool
{
    /// <summary>
    /// The live pool of one tag. An object is in use exactly when its slot holds it and available exactly when it
    /// waits in the queue; ids are the slots.
    /// </summary>
    public class GOPool
    {
        public List<Template>? Templates;
        public int LastInstantiatedTemplateIndex;
        public string Tag = "";
        public Queue<PoolObject>? AvailableObjects;
        public PoolObject?[]? ObjectsInUse;
        public Pool.ResizePolicy Resize;
        public Transform? Parent;
        public Transform? PoolTransformn;

        public GOPool(string InTag, List<Template>? InTemplates, int Size, Pool.ResizePolicy InResize, Transform InParent)
        {
            Tag = InTag;
            Templates = InTemplates;
            Resize = InResize;
            Parent = InParent;
            // With an empty tag, no templates or a size of 0 or less, the queue and the array stay
            // null, and Get then returns null under each policy.
            if (InTemplates == null || InTemplates.Count == 0 || Size <= 0 || string.IsNullOrEmpty(InTag)) return;
            AvailableObjects = new Queue<PoolObject>(Size);
            ObjectsInUse = new PoolObject?[Size];
            PoolTransformn = new GameObject(InTag, InParent).Transform;
            for (int i = 0; i < Size; i++) InitNewObject(i);
        }

        /// <summary>
        /// Counts the children of the pool's transform, idle or in use, so an object moved under
        /// another parent is left out until SetBack brings it home.
        /// </summary>
        public int Count => PoolTransformn.IsAlive() ? PoolTransformn!.ChildCount : 0;

        public GameObject? Get(Vector3 Position, float Rotation, bool bSetPosAndRot)
        {
            if (!HasAvailableObjects())
            {
                // LIMIT has no case here: it falls through to the next check, which returns null.
                switch (Resize)
                {
                    case Pool.ResizePolicy.REUSE:
                        if (!ReuseTheOldestObject()) return null;
                        break;
                    case Pool.ResizePolicy.GROW:
                        if (ObjectsInUse != null && AvailableObjects != null)
                        {
                            // The new id is the old length, so the array must grow before the slot
                            // is written below. With 4 slots the new object gets id 4 and the
                            // array becomes 5 long.
                            int id = ObjectsInUse.Length;
                            InitNewObject(id);
                            ResizeObjectsInGameArray(id + 1);
                        }
                        break;
                }
            }
            if (!HasAvailableObjects()) return null;
            var po = GetAvailableObject();
            if (po == null) return null;
            // Placed before activation, so the object does not become active at its previous
            // position.
            if (bSetPosAndRot)
            {
                po.Transform.Position = Position;
                po.Transform.RotationZ = Rotation;
            }
            po.GameObject.SetActive(true);
            ObjectsInUse![po.PoolID] = po;
            // Called once the slot is filled, so an object that returns itself from inside
            // PoolBeginPlay is found by SetBack.
            po.GetComponent<IPoolObject>()?.PoolBeginPlay();
            return po.GameObject;
        }

        public void SetActive(PoolObject? PObject, bool bActive)
        {
            if (!PObject.IsAlive() || ObjectsInUse == null) return;
            int id = PObject!.PoolID;
            if (id < 0 || id >= ObjectsInUse.Length) return;
            // Acts on the object held in the slot, not on the argument. An object waiting in the
            // queue has an empty slot, so the call does nothing for it.
            var held = ObjectsInUse[id];
            if (held.IsAlive()) held!.GameObject.SetActive(bActive);
        }

        public void SetBack(PoolObject PObject)
        {
            // Emptying the slot first makes a second return of the same object harmless: the slot
            // is then null, and the object is not queued twice.
            var po = RemoveObjectFromUse(PObject.PoolID);
            if (po == null) return;
            po.GetComponent<IPoolObject>()?.PoolEndPlay();
            // The user may have moved the object under another parent while it was in use.
            po.Transform.SetParent(PoolTransformn, worldPositionStays: false);
            po.GameObject.SetActive(false);
            AvailableObjects!.Enqueue(po);
        }

        /// <summary>Destroys every object of the pool and forgets them, so a cleared pool never hands out a destroyed one.</summary>
        public void Clear()
        {
            if (AvailableObjects != null)
            {
                foreach (var po in AvailableObjects)
                    if (po.IsAlive()) EngineObject.Destroy(po.GameObject);
                AvailableObjects.Clear();
            }
            // The array keeps its length with null slots, so a cleared pool under GROW goes on
            // with ids after the old ones.
            if (ObjectsInUse != null)
                for (int i = 0; i < ObjectsInUse.Length; i++)
                {
                    if (ObjectsInUse[i].IsAlive()) EngineObject.Destroy(ObjectsInUse[i]!.GameObject);
                    ObjectsInUse[i] = null;
                }
        }

        private bool HasAvailableObjects() => AvailableObjects != null && AvailableObjects.Count > 0;

        private PoolObject? GetAvailableObject()
        {
            // Objects destroyed while they waited are dropped here, and the first live one is
            // returned.
            while (AvailableObjects!.Count > 0)
            {
                var po = AvailableObjects.Dequeue();
                if (po.IsAlive()) return po;
            }
            return null;
        }

        private PoolObject? RemoveObjectFromUse(int PoolID)
        {
            // Valid ids run from 0 to Length - 1, so an object that never went through Init, with
            // its id of -1, ends here.
            if (ObjectsInUse == null || PoolID < 0 || PoolID >= ObjectsInUse.Length)
            {
                Log.Error(string.Format("[ERROR] ObjectsInUse Capacity is nit proper! PoolID: {0} Capacity: {1}", PoolID, ObjectsInUse?.Length ?? 0));
                return null;
            }
            var po = ObjectsInUse[PoolID];
            // The slot is emptied even when its object has been destroyed, in which case the
            // caller gets null.
            ObjectsInUse[PoolID] = null;
            return po.IsAlive() ? po : null;
        }

        private void InitNewObject(int IDToSet)
        {
            if (Templates == null || Templates.Count == 0) return;
            // Takes the templates in turn. With 3 templates the stored value runs 1, 2, 3, and
            // then 3 % 3 gives index 0 again.
            int index = LastInstantiatedTemplateIndex % Templates.Count;
            LastInstantiatedTemplateIndex = index + 1;
            GameObject copy;
            try { copy = Templates[index].Instantiate(); }
            catch (Exception e)
            {
                Log.Error("[ERROR] Error while adding objects to the pool!");
                Log.Exception(e);
                // Nothing is queued after a failure, so the constructor goes on with the next id
                // and the pool holds fewer objects than its size.
                return;
            }
            var po = copy.GetComponent<PoolObject>();
            if (po == null) return;
            // The tag and slot must be set before the object is queued, since Get uses PoolID as
            // an array index and PutBack finds the pool by PoolTag.
            po.Init(Tag, IDToSet);
            copy.Transform.SetParent(PoolTransformn, worldPositionStays: true);
            copy.SetActive(false);
            AvailableObjects!.Enqueue(po);
        }

        private void ResizeObjectsInGameArray(int NewSize)
        {
            if (ObjectsInUse == null) return;
            if (NewSize <= ObjectsInUse.Length)
            {
                Log.Error("[ERROR] Unable to shrink Array! You may implement it if you want!");
                return;
            }
            var grown = new PoolObject?[NewSize];
            // Objects keep their index, so the ids already stored in them stay valid.
            Array.Copy(ObjectsInUse, grown, ObjectsInUse.Length);
            ObjectsInUse = grown;
        }

        /// <summary>Takes back the most recently handed-out object (lowest slot on equal times).</summary>
        private bool ReuseTheOldestObject()
        {
            int index = -1;
            float best = float.MinValue;
            if (ObjectsInUse != null)
                for (int i = 0; i < ObjectsInUse.Length; i++)
                {
                    var po = ObjectsInUse[i];
                    if (!po.IsAlive()) continue;
                    // The strict comparison keeps the lower slot on a tie: times 2, 5, 5 give
                    // index 1. If no slot holds a live object, index stays -1 and the next call
                    // logs an error and returns false.
                    if (index < 0 || po!.ActivationTime > best)
                    {
                        index = i;
                        best = po!.ActivationTime;
                    }
                }
            return ForceRemoveObjectFromUse(index);
        }

        private bool ForceRemoveObjectFromUse(int Index)
        {
            if (ObjectsInUse == null || Index < 0 || Index >= ObjectsInUse.Length || !ObjectsInUse[Index].IsAlive())
            {
                Log.Error(string.Format("[ERROR] RemoveObjectFromUse:( {0} {1}", Tag, Index));
                return false;
            }
            var po = ObjectsInUse[Index]!;
            po.GetComponent<IPoolObject>()?.PoolEndPlay();
            ObjectsInUse[Index] = null;
            po.GameObject.SetActive(false);
            // The queue was empty when Get asked for this, so the object is the next one Get takes
            // out.
            AvailableObjects!.Enqueue(po);
            return true;
        }
    }
}
