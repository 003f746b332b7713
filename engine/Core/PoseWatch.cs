namespace Engine;

/// <summary>
/// Counts the changes to the world poses of the transforms it watches, so that code keeping copies of their
/// positions can tell when to read them again without visiting every transform. A change counts once from the
/// moment a watched pose was last read: a pose nobody read since it changed cannot change again unseen. A
/// transform is watched by one watch at a time; a second watch taking it over counts a change on the first, so
/// the first reads its transforms again instead of missing later changes.
/// </summary>
public sealed class PoseWatch
{
    /// <summary>Goes up by at least one after any watched pose changed.</summary>
    public int Changes { get; private set; }

    public void Watch(Transform transform)
    {
        var previous = transform.m_poseWatch;
        if (previous == this) return;
        if (previous != null) previous.Changes++;
        transform.m_poseWatch = this;
    }

    internal void Changed() => Changes++;
}
