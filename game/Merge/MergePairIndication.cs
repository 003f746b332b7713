using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// The marker on a squad that has a merge partner on the board. The squads of one merge group show the same
/// sprite and turn, picked by the group's place among the board's groups.
/// </summary>
public class MergePairIndication : Component
{
    public SpriteRenderer? m_spriteRenderer;
    public List<Sprite> m_sprites = new();
    /// <summary>The marker's turn in degrees by group index: key i belongs to group i, groups past the last key keep its angle.</summary>
    public List<float> m_rotation = new();
    public bool bPunchAnimationPlaying;

    public void Refresh(int a_groupIndex)
    {
        PlayPunchAnimation();
        if (!m_spriteRenderer.IsAlive()) return;
        m_spriteRenderer!.Sprite = m_sprites.GetSafe(a_groupIndex);
        m_spriteRenderer.Transform.LocalRotationZ = RotationFor(a_groupIndex);
    }

    public float RotationFor(int a_groupIndex)
    {
        if (m_rotation.Count == 0) return 0f;
        return m_rotation[Math.Clamp(a_groupIndex, 0, m_rotation.Count - 1)];
    }

    public void PlayPunchAnimation() => MarkerPunch.Play(Transform, ref bPunchAnimationPlaying, () => bPunchAnimationPlaying = false);

    protected override void OnDestroy() => Transform.KillTweens();
}

/// <summary>The guarded punch both kinds of marker play: a punch still running is not restarted.</summary>
internal static class MarkerPunch
{
    public static void Play(Transform a_marker, ref bool r_playing, Action a_done)
    {
        if (r_playing) return;
        r_playing = true;
        a_marker.KillTweens();
        var punch = KorvaneStatics.DODefaultPunchScale(a_marker);
        if (punch == null)
        {
            r_playing = false;
            return;
        }
        punch.OnComplete(a_done).OnKill(a_done);
    }
}
