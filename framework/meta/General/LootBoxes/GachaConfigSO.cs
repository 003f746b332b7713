using System.Runtime.Serialization;
using Engine;
using Newtonsoft.Json;

namespace Zentrik;

/// <summary>The authored reward-box table: single boxes by id and multi-boxes that open several at once.</summary>
[Serializable]
public class GachaConfigSO
{
    public List<GachaMultiBox?>? MultiBoxes;
    public List<BoxData?>? Boxes;

    /// <summary>Box id to box, built from <see cref="Boxes"/> when the asset is enabled; never authored.</summary>
    [JsonIgnore] public Dictionary<string, BoxData>? Table;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext _) => OnEnable();

    /// <summary>Builds the lookup table; runs when the asset is read, and again when code has filled it.</summary>
    public void OnEnable()
    {
        Table = null;
        if (Boxes == null || Boxes.Count == 0)
        {
            Log.Error("GACHA boxes config is empty!");
            return;
        }
        Table = new Dictionary<string, BoxData>();
        for (int i = 0; i < Boxes.Count; i++)
        {
            var box = Boxes[i];
            if (box == null || string.IsNullOrEmpty(box.BoxUID))
            {
                Log.Error($"GACHA box #{i} has no id and is skipped.");
                continue;
            }
            // The first box with an id wins; later ones with the same id are authoring leftovers.
            Table.TryAdd(box.BoxUID, box);
        }
    }

    public BoxData? Get(string? BoxUID)
    {
        if (BoxUID == null || Table == null) return null;
        return Table.TryGetValue(BoxUID, out var box) ? box : null;
    }

    public GachaMultiBox? GetMultiBox(string? uid) => FindMultiBox(MultiBoxes, uid);

    /// <summary>The first multi-box whose id equals the given one exactly; null for an empty id or no list.</summary>
    internal static GachaMultiBox? FindMultiBox(List<GachaMultiBox?>? MultiBoxes, string? uid)
    {
        if (string.IsNullOrEmpty(uid) || MultiBoxes == null) return null;
        foreach (var multiBox in MultiBoxes)
            if (multiBox != null && string.Equals(multiBox.UID, uid, StringComparison.Ordinal)) return multiBox;
        return null;
    }
}
