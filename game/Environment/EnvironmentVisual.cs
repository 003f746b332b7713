using Engine;

namespace Korvane;

/// <summary>Marks a scenery template and names its id.</summary>
public class EnvironmentVisual : Component
{
    public int EnvID;
}
