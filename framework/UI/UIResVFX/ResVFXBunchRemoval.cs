using Engine;

namespace Zentrik;

/// <summary>
/// Makes sure a bunch goes once all its icons are down. Icons of one bunch take the same time and start in
/// order, so the one spawned last lands last; when the intended last icon never came (its load failed), the
/// bunch is handed to the last icon that did, or removed at once when none is still flying.
/// </summary>
internal static class ResVFXBunchRemoval
{
    public static void EnsureRemoved(GameObject bunch, UIResVFXIcon? lastSpawned)
    {
        if (!bunch.IsAlive()) return;
        if (lastSpawned.IsAlive() && !lastSpawned!.HasLanded)
        {
            lastSpawned.Bunch = bunch;
            return;
        }
        bunch.CustomDestroy();
    }
}
