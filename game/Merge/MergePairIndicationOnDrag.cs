using Engine;
using Engine.Tweens;

namespace Korvane;

/// <summary>The marker on a squad the dragged squad could merge with; it stands where the partner stood when the drag began.</summary>
public class MergePairIndicationOnDrag : Component
{
    public bool bPunchAnimationPlaying;

    public void Refresh() => MarkerPunch.Play(Transform, ref bPunchAnimationPlaying, () => bPunchAnimationPlaying = false);

    protected override void OnDestroy() => Transform.KillTweens();
}
