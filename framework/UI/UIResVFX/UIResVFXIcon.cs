using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Zentrik;

/// <summary>
/// One flying resource icon: after its stagger it scatters from where it was placed, flies along a curve to the
/// target, shrinking, then punches the target and removes itself (and, when it carries it, its bunch).
/// All in game time. Shared by the pooled and the address-loaded icon.
/// </summary>
public class UIResVFXIcon : Component
{
    private const float ScatterMoveSec = 0.35f;
    private const float ScatterGrowFactor = 1.5f;
    private const int PathResolution = 10;
    private const float LandingPunchSec = 0.1f;
    private static readonly Vector3 LandingPunch = new(0.1f, 0.1f, 0.1f);

    public Vector3 DistortRange = new(180, 150, 0);
    public float EndScale = 0.3f;
    public float SmallDelay = 0.08f;
    public float DistortDuration = 0.35f;
    public float PathDuration = 0.6f;
    public Vector3 MiddlePointOffset = new(-1, 2, 0);
    public string AudioSound = "";
    public int Idx;
    /// <summary>Set on the icon that lands last; the bunch goes when it lands.</summary>
    public GameObject? Bunch;

    /// <summary>True once the icon has landed (or lost its target) and removed itself.</summary>
    public bool HasLanded { get; private set; }

    public void SetDistort(int Index, Transform Destination, GameObject? Bunch)
    {
        Idx = Index;
        this.Bunch = Bunch;
        HasLanded = false;
        GameObject.SetActive(false);

        var random = GameRandom.Shared;
        var p = Transform.LocalPosition;
        var scattered = new Vector3(
            p.X + random.Range(-DistortRange.X, DistortRange.X),
            p.Y + random.Range(-DistortRange.Y, DistortRange.Y),
            0);
        float delay = SmallDelay * Index;
        Transform.TweenLocalPosition(scattered, ScatterMoveSec).SetEase(Ease.OutSine).SetDelay(delay)
            .OnStart(() => GameObject.SetActive(true));
        Transform.TweenScale(ScatterGrowFactor * Transform.LocalScale.X, DistortDuration).SetEase(Ease.OutCirc).SetDelay(delay)
            .OnComplete(() => SetStarPath(Destination));
    }

    internal void SetStarPath(Transform Destination)
    {
        if (!Destination.IsAlive())
        {
            Remove();
            return;
        }
        var start = Transform.Position;
        var target = Destination.Position;
        var middle = (start + target) / 2f + MiddlePointOffset;
        Transform.TweenPath(new[] { middle, target }, PathDuration, PathResolution);
        Transform.TweenScale(EndScale, PathDuration).OnComplete(() => OnStarLanded(Destination));
    }

    internal void OnStarLanded(Transform Destination)
    {
        if (Destination.IsAlive()) DoPunchScale(Destination);
        if (!string.IsNullOrEmpty(AudioSound)) Audio.I?.PlaySound(AudioSound, -1, Audio.ESFXType.INGAME);
        Remove();
    }

    /// <summary>Restarts the target's punch from its rest scale, whatever it was doing.</summary>
    internal static void DoPunchScale(Transform StarParent)
    {
        Tween.KillAll(StarParent);
        StarParent.LocalScale = Vector3.One;
        StarParent.TweenPunchScale(LandingPunch, LandingPunchSec, 10, 1f);
    }

    private void Remove()
    {
        HasLanded = true;
        var bunch = Bunch;
        Bunch = null;
        GameObject.CustomDestroy();
        bunch.CustomDestroy();
    }
}
