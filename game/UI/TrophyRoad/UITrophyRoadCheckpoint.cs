/*
 * Shows one level of the road in two ways: set at once or animated. Refresh works out type and
 * state from the two level numbers and stores them, then RefreshType and RefreshState paint the
 * parts from those fields. The animation methods change only the look and leave CurrentState as it
 * was, so the next Refresh decides what stays on screen. RefreshReward is a separate entry point
 * that picks the reward and loads its sprite asynchronously. A part that is not alive is skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// One level of the trophy-road strip: a disc coloured and sized by state (done, current, to do), the level
/// number or a boss or castle mark, the connector towards the next level, and a reward mark.
/// </summary>
public class UITrophyRoadCheckpoint : Component
{
    public enum ECheckpointType { DEFAULT = 0, BOSS = 1, CASTLE = 2 }

    /// <summary>
    /// The numbers serve as indexes into StateColors, so that list has to follow this order.
    /// </summary>
    public enum ECheckpointState { DONE = 0, CURRENT = 1, TODO = 2 }

    public static readonly Color LoseColor = new(1f, 0f, 0f, 1f);

    public int LevelIndex { get; private set; }
    public Image? BG;
    public Image? BossIcon;
    public Image? m_castleIcon;
    public Text? LevelNum;
    public List<Color> StateColors = new();
    public Slider? MySlider;
    public Image? RewardIcon;
    public Text? RewardAmount;
    /// <summary>
    /// Index 0 colours the mark of a done or current level, index 1 that of a level to do.
    /// </summary>
    public List<Color> RewardIconColors = new();
    public ECheckpointType CurrentType;
    public ECheckpointState CurrentState;
    public float SliderAnimDuration = 1f;
    public float PunchAnimDuration = 0.5f;
    public Vector3 PunchScale = new(0.3f, 0.3f, 0.3f);
    public Item? MyReward;
    /// <summary>
    /// The sprite last loaded by InitRewardIcon, kept so that it can be released when the next one
    /// replaces it.
    /// </summary>
    public Sprite? LoadedSpriteAsset;

    public void Refresh(int a_level, int a_currentLevel)
    {
        LevelIndex = a_level;
        // Boss is tested first, so a level that is both boss and castle shows as a boss.
        CurrentType = KorvaneStatics.IsBossLevel(a_level) ? ECheckpointType.BOSS
            : KorvaneStatics.IsCastleLevel(a_level) ? ECheckpointType.CASTLE
            : ECheckpointType.DEFAULT;
        CurrentState = a_level < a_currentLevel ? ECheckpointState.DONE
            : a_level > a_currentLevel ? ECheckpointState.TODO
            : ECheckpointState.CURRENT;
        RefreshType();
        RefreshState();
        if (LevelNum.IsAlive()) LevelNum!.Value = a_level.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshType()
    {
        SetActive(LevelNum, CurrentType == ECheckpointType.DEFAULT);
        SetActive(BossIcon, CurrentType == ECheckpointType.BOSS);
        SetActive(m_castleIcon, CurrentType == ECheckpointType.CASTLE);
        // The size follows the state, not the type: after changing CurrentState alone,
        // RefreshState would not enlarge a current disc.
        if (BG.IsAlive()) BG!.Transform.LocalScale = new Vector3(CurrentState == ECheckpointState.CURRENT ? 2f : 1f);
    }

    public void RefreshState()
    {
        if (BG.IsAlive())
        {
            BG!.Color = StateColors.GetSafe((int)CurrentState);
            if (CurrentState == ECheckpointState.DONE) BG!.Transform.LocalScale = Vector3.One;
        }
        if (MySlider.IsAlive()) MySlider!.Value = CurrentState == ECheckpointState.DONE ? 1f : 0f;
        if (RewardIcon.IsAlive()) RewardIcon!.Color = RewardIconColors.GetSafe(CurrentState == ECheckpointState.TODO ? 1 : 0);
    }

    /// <summary>Stops every animation on the checkpoint where it stands.</summary>
    public void KillAnimations()
    {
        // Colour tweens run on the disc and scale tweens on its transform, so both targets need
        // stopping.
        if (BG.IsAlive()) { Tween.KillAll(BG!); Tween.KillAll(BG!.Transform); }
        if (MySlider.IsAlive()) Tween.KillAll(MySlider!);
        if (RewardIcon.IsAlive()) Tween.KillAll(RewardIcon!.Transform);
    }

    // ---- animations ----

    public Tween? ScaleUpAnimation() => BG.IsAlive() ? BG!.Transform.TweenScale(2f, SliderAnimDuration) : null;

    /// <summary>The disc turns done and shrinks back while the connector fills; returns the connector's tween.</summary>
    public Tween? DoneAnimation()
    {
        if (BG.IsAlive())
        {
            BG!.TweenColor(StateColors.GetSafe((int)ECheckpointState.DONE), SliderAnimDuration);
            BG!.Transform.TweenScale(1f, SliderAnimDuration);
        }
        // Null here means only that there is no connector; the disc's tweens may still be running.
        return MySlider.IsAlive() ? MySlider!.TweenValue(1f, SliderAnimDuration) : null;
    }

    /// <summary>The connector fills, then empties again.</summary>
    public Tween? NotDoneAnimation()
    {
        if (!MySlider.IsAlive()) return null;
        var slider = MySlider!;
        // The returned tween covers the filling only. Emptying starts in its callback and takes as
        // long again, so at 1 s each the whole lasts 2 s.
        return slider.TweenValue(1f, SliderAnimDuration).OnComplete(() =>
        {
            if (slider.IsAlive()) slider.TweenValue(0f, SliderAnimDuration);
        });
    }

    public Tween? CurrentAnimation()
    {
        if (!BG.IsAlive()) return null;
        BG!.TweenColor(StateColors.GetSafe((int)ECheckpointState.CURRENT), PunchAnimDuration);
        return BG!.Transform.TweenPunchScale(PunchScale, PunchAnimDuration, 1, 1f);
    }

    public Tween? LoseAnimation()
    {
        if (!BG.IsAlive()) return null;
        var colour = BG!.TweenColor(LoseColor, PunchAnimDuration);
        if (RewardIcon.IsAlive()) RewardIcon!.Transform.TweenShakeScale(PunchAnimDuration * 0.75f, PunchScale, 1, 1f, true);
        // With the default 0.5 s, the returned colour tween ends just as this delayed punch
        // starts; the punch runs on until 1 s, while the shake is over after 0.375 s.
        BG!.Transform.TweenPunchScale(PunchScale, PunchAnimDuration, 1, 1f).SetDelay(0.5f);
        return colour;
    }

    // ---- reward ----

    public void RefreshReward(int a_level)
    {
        // The fallback stands when there is no config or it has no reward for this level.
        MyReward = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, KorvaneStatics.FallbackCost);
        if (Configs.Exist && Configs.I.TrophyRoad.GetRewardForLevel(a_level) is { } reward) MyReward = new Item(reward);
        // Not awaited: MyReward and the amount text are set on return, but the sprite may arrive
        // later.
        InitRewardIcon(MyReward).Forget(this);
    }

    public async Task InitRewardIcon(Item? a_reward)
    {
        if (a_reward == null) return;
        if (RewardAmount.IsAlive()) RewardAmount!.Value = a_reward.Amount.ToString(CultureInfo.InvariantCulture);
        Sprite sprite;
        try { sprite = await Assets.LoadAsync<Sprite>(KorvaneStatics.GetRewardSpritePath(a_reward), TheGameMode.GetCancellationToken()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it; the mark keeps its sprite
        if (!RewardIcon.IsAlive()) return;
        // The old sprite is released only once its replacement has loaded; a cancelled or failed
        // load returns earlier and leaves icon and field unchanged.
        if (LoadedSpriteAsset != null) Assets.Release(LoadedSpriteAsset);
        LoadedSpriteAsset = sprite;
        RewardIcon!.Sprite = sprite;
    }

    private static void SetActive(Component? a_part, bool a_on)
    {
        if (a_part.IsAlive()) a_part!.GameObject.SetActive(a_on);
    }
}
