namespace Engine.UI;

/// <summary>
/// Fades and gates a whole branch: alpha multiplies down the tree, <see cref="Interactable"/> off makes
/// every control below inert (it still takes hits, so nothing beneath reacts either), and
/// <see cref="BlocksRaycasts"/> off lets the pointer pass through the branch.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on this object and above it.</summary>
    public static float AlphaAt(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled) a *= g.m_alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on this object or above it is not interactable.</summary>
    public static bool InteractableAt(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
