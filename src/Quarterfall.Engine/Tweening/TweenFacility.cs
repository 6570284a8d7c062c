using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tweening;

/// <summary>
/// Tweens of engine-side properties, configured by parameter bags: rotate-add ("z" degrees),
/// scale-from and scale-to ("scale", a Vector3), fade ("alpha", on the object and everything
/// below it) and move ("x", "y", "z" or "position", world units unless "islocal").
/// Common keys: "time" (seconds, default 1), "delay" (seconds), "easetype" (name or value,
/// default easeOutExpo), "oncomplete" (a method name sent as a message), "oncompletetarget"
/// (the scene object, or a component of it, that receives it; default the tweened object) and
/// "oncompleteparams" (its argument). Keys match case-insensitively.
///
/// A tween starts in the frame after it is made. It steps once per frame in the tween phase;
/// the step that reaches the end sets the end value exactly, removes the tween and then sends
/// the completion message, within that frame. A new tween of the same kind on the same object
/// replaces the older one; a destroyed object ends its tweens without completion.
/// </summary>
public sealed class TweenFacility
{
    private const float EndTolerance = 1e-4f;

    private readonly World world;
    private readonly List<Tween> tweens = new();
    private readonly List<SpriteRenderer> rendererScratch = new();

    internal TweenFacility(World world) => this.world = world;

    public int Count => tweens.Count;

    public Tween RotateAdd(SceneObject target, IDictionary bag)
    {
        var t = Make(TweenKind.RotateAdd, target, bag);
        t.From = new Vector3(0, 0, target.localRotation);
        t.To = new Vector3(0, 0, target.localRotation + ReadFloat(bag, "z", 0f));
        return Launch(t);
    }

    public Tween ScaleTo(SceneObject target, IDictionary bag)
    {
        var t = Make(TweenKind.ScaleTo, target, bag);
        t.From = target.localScale;
        t.To = ReadVector(bag, "scale", target.localScale);
        return Launch(t);
    }

    /// <summary>The object jumps to the given scale and eases back to the scale it had.</summary>
    public Tween ScaleFrom(SceneObject target, IDictionary bag)
    {
        var t = Make(TweenKind.ScaleFrom, target, bag);
        t.To = target.localScale;
        t.From = ReadVector(bag, "scale", target.localScale);
        target.localScale = t.From;
        return Launch(t);
    }

    public Tween FadeTo(SceneObject target, IDictionary bag)
    {
        var t = Make(TweenKind.Fade, target, bag);
        t.From = new Vector3(CurrentAlpha(target), 0, 0);
        t.To = new Vector3(ReadFloat(bag, "alpha", 0f), 0, 0);
        return Launch(t);
    }

    public Tween MoveTo(SceneObject target, IDictionary bag)
    {
        var t = Make(TweenKind.Move, target, bag);
        t.IsLocal = Find(bag, "islocal") is true;
        var start = t.IsLocal ? target.localPosition : target.position;
        var end = start;
        if (Find(bag, "position") is Vector3 p) { end = p; t.HasX = t.HasY = t.HasZ = true; }
        if (Find(bag, "x") != null) { end.X = ReadFloat(bag, "x", start.X); t.HasX = true; }
        if (Find(bag, "y") != null) { end.Y = ReadFloat(bag, "y", start.Y); t.HasY = true; }
        if (Find(bag, "z") != null) { end.Z = ReadFloat(bag, "z", start.Z); t.HasZ = true; }
        t.From = start;
        t.To = end;
        return Launch(t);
    }

    /// <summary>Ends every tween on the object without completion.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var t in tweens)
            if (t.Target == target) t.isDone = true;
    }

    /// <summary>Brings every tween on the object to its end at once, with its completion, as if its time had run out.</summary>
    public void Finish(SceneObject target)
    {
        foreach (var t in tweens.ToList())
        {
            if (t.Target != target || t.isDone) continue;
            Apply(t, 1f);
            t.isDone = true;
            Complete(t);
        }
    }

    public int CountOn(SceneObject target)
    {
        int n = 0;
        foreach (var t in tweens)
            if (t.Target == target && !t.isDone) n++;
        return n;
    }

    internal void Step()
    {
        float dt = world.Time.deltaTime;
        int frame = world.Time.frameCount;
        int count = tweens.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.isDone || t.Target.isDestroyed) { t.isDone = true; anyDone = true; continue; }
            if (t.CreatedFrame == frame) continue;
            t.Elapsed += dt;
            float active = t.Elapsed - t.Delay;
            if (active < 0f) continue;
            // A frame that lands within rounding of the end is the end, so a 0.8 s tween takes 48 frames at 60 Hz.
            float progress = active >= t.Time - EndTolerance ? 1f : active / t.Time;
            if (progress >= 1f)
            {
                Apply(t, 1f);
                t.isDone = true;
                anyDone = true;
                Complete(t);
            }
            else Apply(t, progress);
        }
        if (anyDone) tweens.RemoveAll(static t => t.isDone);
    }

    private Tween Make(TweenKind kind, SceneObject target, IDictionary bag)
    {
        var t = new Tween(kind, target) { CreatedFrame = world.Time.frameCount };
        t.Time = ReadFloat(bag, "time", 1f);
        t.Delay = ReadFloat(bag, "delay", 0f);
        if (Find(bag, "easetype") is { } ease && Easing.TryParse(ease, out var parsed)) t.Ease = parsed;
        t.OnComplete = Find(bag, "oncomplete") as string;
        t.OnCompleteTarget = Find(bag, "oncompletetarget") switch
        {
            SceneObject o => o,
            Component c => c.sceneObject,
            _ => null,
        };
        t.OnCompleteParams = Find(bag, "oncompleteparams");
        return t;
    }

    private Tween Launch(Tween t)
    {
        foreach (var other in tweens)
            if (other.Target == t.Target && other.Kind == t.Kind) other.isDone = true;
        tweens.Add(t);
        return t;
    }

    private void Complete(Tween t)
    {
        if (t.OnComplete == null) return;
        var receiver = t.OnCompleteTarget ?? t.Target;
        if (receiver.isDestroyed) return;
        receiver.SendMessage(t.OnComplete, t.OnCompleteParams);
    }

    private void Apply(Tween t, float progress)
    {
        var o = t.Target;
        switch (t.Kind)
        {
            case TweenKind.RotateAdd:
                o.localRotation = progress >= 1f ? t.To.Z : Easing.Evaluate(t.Ease, t.From.Z, t.To.Z, progress);
                break;
            case TweenKind.ScaleTo:
            case TweenKind.ScaleFrom:
                o.localScale = progress >= 1f ? t.To : EaseVector(t, progress);
                break;
            case TweenKind.Fade:
                SetAlpha(o, progress >= 1f ? t.To.X : Easing.Evaluate(t.Ease, t.From.X, t.To.X, progress));
                break;
            case TweenKind.Move:
            {
                var current = t.IsLocal ? o.localPosition : o.position;
                var eased = progress >= 1f ? t.To : EaseVector(t, progress);
                var next = new Vector3(
                    t.HasX ? eased.X : current.X,
                    t.HasY ? eased.Y : current.Y,
                    t.HasZ ? eased.Z : current.Z);
                if (t.IsLocal) o.localPosition = next;
                else o.position = next;
                break;
            }
        }
    }

    private static Vector3 EaseVector(Tween t, float p) => new(
        Easing.Evaluate(t.Ease, t.From.X, t.To.X, p),
        Easing.Evaluate(t.Ease, t.From.Y, t.To.Y, p),
        Easing.Evaluate(t.Ease, t.From.Z, t.To.Z, p));

    private float CurrentAlpha(SceneObject target)
    {
        var r = target.GetComponentInChildren<SpriteRenderer>();
        return r == null ? 1f : AlphaOf(r.material);
    }

    private void SetAlpha(SceneObject target, float alpha)
    {
        rendererScratch.Clear();
        Collect(target, rendererScratch);
        foreach (var r in rendererScratch)
            foreach (var m in r.materials)
            {
                string property = m.HasProperty(Material.TintColorProperty) ? Material.TintColorProperty : Material.ColorProperty;
                if (m.HasProperty(property)) m.SetColor(property, m.GetColor(property).WithAlpha(alpha));
                else m.color = m.color.WithAlpha(alpha);
            }
    }

    private static float AlphaOf(Material m) =>
        m.HasProperty(Material.TintColorProperty) ? m.GetColor(Material.TintColorProperty).a : m.color.a;

    private static void Collect(SceneObject node, List<SpriteRenderer> into)
    {
        node.GetComponents(into);
        foreach (var c in node.Children) Collect(c, into);
    }

    private static object? Find(IDictionary bag, string key)
    {
        foreach (DictionaryEntry e in bag)
            if (e.Key is string k && string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) return e.Value;
        return null;
    }

    private static float ReadFloat(IDictionary bag, string key, float fallback) => Find(bag, key) switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        _ => fallback,
    };

    private static Vector3 ReadVector(IDictionary bag, string key, Vector3 fallback) => Find(bag, key) switch
    {
        Vector3 v => v,
        Vector2 v => new Vector3(v, fallback.Z),
        float f => new Vector3(f),
        double d => new Vector3((float)d),
        int i => new Vector3(i),
        _ => fallback,
    };
}
