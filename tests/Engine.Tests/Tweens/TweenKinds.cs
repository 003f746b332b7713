using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>One number per kind of tween target, so one table can run through every kind.</summary>
internal static class TweenKinds
{
    public static readonly TheoryData<string> All = new() { "position", "localPosition", "scale", "rotation", "localRotation", "value" };

    /// <summary>Backing store of the "value" kind (a by-value tween on a plain field of a component).</summary>
    internal sealed class Holder : Component
    {
        public float Value;
    }

    public static float Read(string kind, Transform t) => kind switch
    {
        "position" => t.Position.X,
        "localPosition" => t.LocalPosition.X,
        "scale" => t.LocalScale.X,
        "rotation" => t.RotationZ,
        "localRotation" => t.LocalRotationZ,
        "value" => t.GetComponent<Holder>()!.Value,
        _ => throw new ArgumentException(kind),
    };

    public static void Write(string kind, Transform t, float x)
    {
        switch (kind)
        {
            case "position": t.Position = new Vector3(x, 1, 0); break;
            case "localPosition": t.LocalPosition = new Vector3(x, 1, 0); break;
            case "scale": t.LocalScale = new Vector3(x, 1, 1); break;
            case "rotation": t.RotationZ = x; break;
            case "localRotation": t.LocalRotationZ = x; break;
            case "value": t.GetComponent<Holder>()!.Value = x; break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>A linear tween of the kind's number to <paramref name="end"/>, the other axes kept.</summary>
    public static Tween Make(string kind, Transform t, float end, float duration)
    {
        Tween tween = kind switch
        {
            "position" => t.TweenPosition(t.Position with { X = end }, duration),
            "localPosition" => t.TweenLocalPosition(t.LocalPosition with { X = end }, duration),
            "scale" => t.TweenScale(t.LocalScale with { X = end }, duration),
            "rotation" => t.TweenRotateZ(end, duration),
            "localRotation" => t.TweenLocalRotateZ(end, duration),
            "value" => MakeValue(t.GetComponent<Holder>()!, end, duration),
            _ => throw new ArgumentException(kind),
        };
        return tween.SetEase(Ease.Linear);
    }

    private static Tween MakeValue(Holder h, float end, float duration) =>
        Tween.To(() => h.Value, v => h.Value = v, end, duration).SetTarget(h);

    /// <summary>An object under a moved, turned and scaled parent, so world and local values differ.</summary>
    public static Transform NewTarget(string name = "target")
    {
        var parent = new GameObject(name + "-parent").Transform;
        parent.LocalPosition = new Vector3(3, -2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotationZ = 30;
        var t = new GameObject(name, parent).Transform;
        t.GameObject.AddComponent<Holder>();
        return t;
    }
}
