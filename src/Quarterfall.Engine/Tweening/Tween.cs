using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tweening;

/// <summary>One running tween of the facility: a value eased from a start to an end on one object.</summary>
public sealed class Tween
{
    internal Tween(TweenKind kind, SceneObject target)
    {
        Kind = kind;
        Target = target;
    }

    public TweenKind Kind { get; }
    public SceneObject Target { get; }
    public EaseType Ease { get; internal set; } = EaseType.easeOutExpo;
    public float Time { get; internal set; } = 1f;
    public float Delay { get; internal set; }
    public bool isDone { get; internal set; }

    internal Vector3 From, To;
    internal bool HasX, HasY, HasZ, IsLocal;
    internal float Elapsed;
    internal int CreatedFrame;
    internal string? OnComplete;
    internal SceneObject? OnCompleteTarget;
    internal object? OnCompleteParams;
}
