namespace Engine;

/// <summary>
/// The grid graph of the current world that agents and obstacles use when none is given them: the level's
/// walkable area, set by whoever builds and rescans it. None until one is set.
/// </summary>
public static class NavGraphs
{
    private sealed class Holder
    {
        public GridGraph? Graph;
    }

    public static GridGraph? Active
    {
        get => EngineContext.HasCurrent ? EngineContext.Current.GetService<Holder>()?.Graph : null;
        set => EngineContext.Current.GetOrAddService(() => new Holder()).Graph = value;
    }
}
