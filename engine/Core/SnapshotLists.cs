namespace Engine;

/// <summary>
/// Copies of an object's component list or a transform's child list, for walks whose callbacks may change the
/// lists (activation, destruction). The copies are the world's, taken from a pool and handed back, so that
/// activating and deactivating pooled objects allocates nothing; walks can nest, each with its own copy.
/// </summary>
internal sealed class SnapshotLists
{
    private readonly Stack<List<Component>> m_components = new();
    private readonly Stack<List<Transform>> m_children = new();

    public List<Component> Components(GameObject go)
    {
        var list = m_components.Count > 0 ? m_components.Pop() : new List<Component>(8);
        list.AddRange(go.Components);
        return list;
    }

    public List<Transform> Children(Transform t)
    {
        var list = m_children.Count > 0 ? m_children.Pop() : new List<Transform>(4);
        list.AddRange(t.Children);
        return list;
    }

    public void Return(List<Component> list)
    {
        list.Clear();
        m_components.Push(list);
    }

    public void Return(List<Transform> list)
    {
        list.Clear();
        m_children.Push(list);
    }
}
