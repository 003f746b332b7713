using System.Numerics;
using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// The hero beside the board: a new hero object is spawned on every MERGE activation and shows the current
/// hero at its level in the player's team look (playing its skill animation whenever its look arrives); the
/// hero view buys and upgrades heroes through it.
/// </summary>
public class MergePlayerController : Component
{
    public delegate void OnPlayerFightUnitUpgrade(UnitData a_row);

    public event OnPlayerFightUnitUpgrade? e_onPlayerFightUnitUpgrade;

    /// <summary>Parent of the spawned hero object.</summary>
    public Transform? m_parent;
    /// <summary>What the hero stands on beside the board; it belongs to the board, so it goes with it when a fight takes the hero.</summary>
    public GameObject? m_podium;
    private PlayerFightUnit? m_playerFightUnit;
    private Task m_heroLoad = Task.CompletedTask;

    /// <summary>The hero object of the current (or last) MERGE activation.</summary>
    public PlayerFightUnit? PlayerUnit => m_playerFightUnit;

    public void BeginPlay()
    {
        TogglePodium(true);
        if (!TheGameMode.Exist) return;
        // A hero no fight took (a fight that never started) would stand beside the new one.
        if (m_playerFightUnit.IsAlive() && m_parent != null && m_playerFightUnit!.Transform.Parent == m_parent)
            m_playerFightUnit.GameObject.CustomDestroy();
        m_heroLoad = InitPlayerFightUnit();
    }

    public void EndPlay()
    {
        if (m_playerFightUnit.IsAlive()) m_playerFightUnit!.e_onVisualUpdate -= OnPlayerFightUnitVisualUpdate;
        TogglePodium(false);
    }

    /// <summary>The podium grows in and shrinks away with the board's tiles.</summary>
    private void TogglePodium(bool a_on)
    {
        if (!m_podium.IsAlive()) return;
        var podium = m_podium!.Transform;
        podium.KillTweens();
        if (a_on)
        {
            m_podium.SetActive(true);
            podium.TweenScale(Vector3.One, MergeGridVisual.ToggleDuration);
        }
        else
        {
            podium.TweenScale(Vector3.Zero, MergeGridVisual.ToggleDuration)
                .OnComplete(() => { if (m_podium.IsAlive()) m_podium!.SetActive(false); });
        }
    }

    /// <summary>Completes once the hero of this activation has arrived (or failed to).</summary>
    public Task WaitForHeroLoad() => m_heroLoad;

    private async Task InitPlayerFightUnit()
    {
        GameObject loaded;
        try { loaded = await Assets.InstantiateAsync(Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE, m_parent); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it: no hero this time
        catch (Exception e)
        {
            Log.Exception(e, this);
            return;
        }

        var hero = loaded.GetComponent<PlayerFightUnit>();
        if (hero == null)
        {
            Log.Error("The hero template has no PlayerFightUnit!", loaded);
            loaded.CustomDestroy();
            return;
        }
        m_playerFightUnit = hero;
        var row = ActiveGame.User?.GetCurrentPlayerUnit(out _);
        hero.e_onVisualUpdate -= OnPlayerFightUnitVisualUpdate;
        hero.e_onVisualUpdate += OnPlayerFightUnitVisualUpdate;
        if (row != null) Refresh(row);
        else Log.Error("Unable to find player unit! Please fix it!", GameObject);
    }

    private void OnPlayerFightUnitVisualUpdate()
    {
        if (m_playerFightUnit.IsAlive()) m_playerFightUnit!.UseSkillAnimationPlease();
    }

    /// <summary>The owned hero's upgrade price at its level; none when the hero is not owned.</summary>
    public Item? GetHeroUpgradeCost(string? a_heroId)
    {
        var hero = ActiveGame.User?.GetHero(a_heroId);
        if (hero == null || !Configs.Exist) return null;
        return Configs.I.heroes.GetCost(hero.Amount);
    }

    /// <summary>With a row the hero shows it (browsing); without, it shows the profile's hero again and the profile is saved.</summary>
    public void RefreshPlayerUnitVisual(UnitData? a_row)
    {
        if (a_row != null)
        {
            Refresh(a_row);
            return;
        }
        var user = ActiveGame.User;
        if (user == null) return;
        var current = user.GetCurrentPlayerUnit(out _);
        if (current != null) Refresh(current);
        user.Save(UserController.ESaveData.USER_DATA);
    }

    /// <summary>Buys a hero (paid at its level-0 price unless free) and makes it the hero in use; a hero already owned keeps its level.</summary>
    public UnitData? BuyHero(string? a_heroId, bool a_free)
    {
        var user = ActiveGame.User;
        if (user == null || string.IsNullOrEmpty(a_heroId) || !Configs.Exist) return null;
        if (!a_free && !user.RemoveItem(Configs.I.heroes.GetCost(0)))
        {
            Log.Error("Something went wrong here!", GameObject);
            return null;
        }
        var item = new Item(Constants.Inv.TYPE_UNIT, a_heroId, 0, 0);
        user.AddItem(item);
        user.CurrentPlayerUnitId = a_heroId;
        user.Save(UserController.ESaveData.USER_DATA);
        var row = KorvaneStatics.AsUnitData(item);
        if (row != null) Refresh(row);
        return row;
    }

    /// <summary>Raises an owned hero's level by one (paid unless free) and announces the new row.</summary>
    public UnitData? UpgradeHero(string? a_heroId, bool a_free)
    {
        var user = ActiveGame.User;
        var hero = user?.GetHero(a_heroId);
        if (user == null || hero == null) return null;
        if (!a_free)
        {
            var cost = GetHeroUpgradeCost(a_heroId);
            if (cost == null || !user.RemoveItem(cost))
            {
                Log.Error("Something went wrong here!", GameObject);
                return null;
            }
        }
        hero.Amount += 1;
        user.Save(UserController.ESaveData.USER_DATA);
        var row = KorvaneStatics.AsUnitData(hero);
        if (row == null) return null;
        Refresh(row);
        e_onPlayerFightUnitUpgrade?.Invoke(row);
        return row;
    }

    private void Refresh(UnitData a_row)
    {
        if (m_playerFightUnit.IsAlive()) m_playerFightUnit!.Refresh(a_row, KorvaneStatics.PlayerTeamID);
    }
}
