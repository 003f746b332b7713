namespace Korvane;

/// <summary>
/// A timed effect row: for ATTRIBUTE_MODIFIER the payload holds modifier texts ("SPEED|MULTIPLY|1.5"), for
/// SPAWN_OBJECT the addresses of the objects to spawn. A duration of 0 makes the effect instant.
/// </summary>
public class EffectData
{
    public enum EType
    {
        ATTRIBUTE_MODIFIER = 0,
        SPAWN_OBJECT = 1,
        PLACEHOLDER = 2,
        PLACEHODLER_2 = 3,
        PLACEHOLDER_3 = 4,
        PLACEHOLDER_4 = 5,
    }

    public string id = string.Empty;
    public EType type;
    /// <summary>Seconds; 0 means instant.</summary>
    public float duration;
    public List<string>? payload;

    public EffectData() { }

    public EffectData(EffectData? a_other)
    {
        if (a_other == null) return;
        id = a_other.id;
        type = a_other.type;
        duration = a_other.duration;
        if (a_other.payload != null) payload = new List<string>(a_other.payload);
    }
}
