using Engine;

namespace Zentrik;

/// <summary>
/// The interface's toast spawner: makes toasts from a template address and, once three exist, recycles the one
/// shown least recently.
/// </summary>
public class UIPopUps : Component
{
    private const int MaxToasts = 3;

    /// <summary>Address of the toast template.</summary>
    public string InfoPanelRef = "";
    /// <summary>Every toast made so far, the one shown least recently first.</summary>
    public Queue<UIPopupMessage> InfoPanels = new();

    public void ShowInfoPanel(string? SidText)
    {
        if (InfoPanels.Count > MaxToasts - 1)
        {
            var toast = InfoPanels.Dequeue();
            if (toast.IsAlive())
            {
                toast.Show(SidText);
                toast.Transform.SetAsLastSibling();
                InfoPanels.Enqueue(toast);
                return;
            }
            // A toast destroyed from outside is forgotten and a new one is made in its place.
        }
        Spawn(InfoPanelRef, panel =>
        {
            if (panel is not UIPopupMessage message) return;
            message.Show(SidText);
            InfoPanels.Enqueue(message);
        });
    }

    /// <summary>Instantiates the template under this spawner (local placement) and hands its panel over.</summary>
    internal void Spawn(string Ref, Action<Panel?> Callback) => SpawnTask(Ref, Callback).Forget(this);

    private async Task SpawnTask(string reference, Action<Panel?> callback)
    {
        GameObject instance;
        try { instance = await Assets.InstantiateAsync(reference, Transform, GetCancellationTokenOnDestroy()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the loader has logged why; the message is dropped
        if (!instance.IsAlive()) return;
        callback(instance.GetComponent<Panel>());
    }
}
