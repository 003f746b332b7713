using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The strip of the player's side's running effects: one indicator per newly started timed effect, each counting
/// its own time down and going when it runs out. The strip lives across fights; its indicators for one fight.
/// </summary>
public class UIFightActiveEffects : Component
{
    public Transform? m_indicationParent;
    /// <summary>The indicator template's address.</summary>
    public string m_indicationTemplate = string.Empty;
    public EffectsController? m_controller;

    // Raised by every begin and end: an indicator that loads after its fight has ended is dropped.
    private int m_run;

    public void BeginPlay()
    {
        ToggleSubsToController(false);
        m_run++;
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.FCTR : null;
        m_controller = fight.IsAlive() ? fight!.allyEffectsController : null;
        ToggleSubsToController(true);
        GameObject.SetActive(true);
    }

    public void EndPlay()
    {
        ToggleSubsToController(false);
        m_run++;
        if (m_indicationParent.IsAlive())
            foreach (var child in m_indicationParent!.Children.ToArray())
                child.GameObject.CustomDestroy();
        GameObject.SetActive(false);
    }

    private void ToggleSubsToController(bool a_on)
    {
        if (!m_controller.IsAlive()) return;
        m_controller!.e_onEffectAdd -= OnEffectAdd;
        if (a_on) m_controller.e_onEffectAdd += OnEffectAdd;
    }

    /// <summary>Instant effects, and effects that only lengthen a running one (they raise nothing), get no indicator.</summary>
    private void OnEffectAdd(AEffect a_effect)
    {
        if (a_effect != null && a_effect.HasDuration) AddEffectIndication(a_effect, m_run).Forget(this);
    }

    private async Task AddEffectIndication(AEffect a_effect, int a_run)
    {
        GameObject loaded;
        try { loaded = await Assets.InstantiateAsync(m_indicationTemplate, m_indicationParent); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it: no indicator
        var indication = loaded.GetComponent<UIFightEffectIndication>();
        if (a_run != m_run || indication == null)
        {
            loaded.CustomDestroy();
            return;
        }
        indication.BeginPlay(a_effect);
    }
}
