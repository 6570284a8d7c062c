using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Scene;
using Quarterfall.Engine.Tweening;
using Quillstone.Core.Utils;
using Quillstone.Core.Utils.Geom;
using Curve = Quarterfall.Engine.Tweening.EaseType;

namespace Quillstone.Core.Display;

/// <summary>
/// The tween of a display object's design position. One tween is one component on the target's
/// engine object, configured by a parameter bag; <see cref="MoveTo(SceneObject, IDictionary)"/>
/// and <see cref="MoveFrom(SceneObject, IDictionary)"/> launch one.
///
/// A tween starts in the frame's start phase (after its "delay"), then steps once per frame in
/// the update phase, beside the display objects' ticks: each step applies the current percentage
/// (0 on the first step), calls back "onupdate" and advances by the frame's time. The frame
/// after the percentage reaches 1 it completes: it lands
/// exactly on the end point, disposes itself (or loops) and only then calls back "oncomplete",
/// in that same frame. A new tween that meets a running one on the same object replaces it, or
/// gives way when both bags are equal. Callbacks are method names sent to the receiver's
/// components; a receiver without such a method is not an error.
///
/// Every launched, not yet disposed tween's bag is kept, newest first, in <see cref="tweens"/>.
/// </summary>
public sealed class uTween : Component
{
    public enum EaseType
    {
        easeInQuad, easeOutQuad, easeInOutQuad,
        easeInCubic, easeOutCubic, easeInOutCubic,
        easeInQuart, easeOutQuart, easeInOutQuart,
        easeInQuint, easeOutQuint, easeInOutQuint,
        easeInSine, easeOutSine, easeInOutSine,
        easeInExpo, easeOutExpo, easeInOutExpo,
        easeInCirc, easeOutCirc, easeInOutCirc,
        linear, spring,
        easeInBounce, easeOutBounce, easeInOutBounce,
        easeInBack, easeOutBack, easeInOutBack,
        easeInElastic, easeOutElastic, easeInOutElastic,
        punch,
    }

    public enum LoopType { none, loop, pingPong }

    /// <summary>How "by" and "add" read their amount: along the object's own turned axes (self) or the page's (world).</summary>
    public enum Space { self, world }

    public static class Defaults
    {
        public const float time = 1f;
        public const float delay = 0f;
        public const LoopType loopType = LoopType.none;
        public const EaseType easeType = EaseType.easeOutExpo;
        public const bool useRealTime = false;
        public const Space space = Space.self;
        public const float updateTimePercentage = 0.05f;
        public const float updateTime = 0.05f;
    }

    // Class-wide, per game: the launched bags and the last id handed out.
    private static readonly ContextSlot<Launched> launched = new(static () => new Launched());

    /// <summary>Every launched, not yet disposed tween's bag, newest first.</summary>
    public static List<Hashtable> tweens => launched.Value.Bags;

    public string id = "";
    public string type = "";
    public string method = "";
    public string? _name;
    public float time;
    public float delay;
    public LoopType loopType;
    public EaseType easeType;
    public bool isRunning;
    public bool isPaused;
    public float runningTime;
    public float percentage;
    public float delayStarted;
    public Hashtable tweenArguments = new();
    public float lastRealTime;
    public bool loop;
    public bool reverse;
    public bool useRealTime;
    public Space space;
    // Both are bound before first use: ease when the bag is read, apply when the targets are built.
    public Func<float, float, float, float> ease = null!;
    public Action apply = null!;
    public Point[] point3s = [new Point(), new Point(), new Point()];
    public DisplayObject? displayObject;

    private bool waitingForDelay;
    private bool disposed;

    // ---- launching -----------------------------------------------------------------------------

    /// <summary>A bag of the alternating keys and values; null (and a log line) for an odd count.</summary>
    public static Hashtable? Hash(params object?[] args)
    {
        if (args.Length % 2 != 0)
        {
            DebugLog.Current.Write("Tween Error: Hash requires an even number of arguments!");
            return null;
        }
        var bag = new Hashtable(args.Length / 2);
        for (int i = 0; i < args.Length; i += 2) bag[args[i]!] = args[i + 1];
        return bag;
    }

    /// <summary>Moves the target's display object to "position", or to "x" and/or "y".</summary>
    public static void MoveTo(SceneObject target, IDictionary args)
    {
        var bag = CleanArgs(args);
        if (bag["position"] is Vector3 or Vector2) bag["position"] = ToPoint(bag["position"]!);
        bag["type"] = "move";
        bag["method"] = "to";
        Launch(target, bag);
    }

    public static void MoveTo(SceneObject target, Point position, float time) =>
        MoveTo(target, Hash("position", position, "time", time)!);

    /// <summary>
    /// The target jumps to "position" (or to "x" and/or "y") and moves back to where it was.
    /// </summary>
    public static void MoveFrom(SceneObject target, IDictionary args)
    {
        var bag = CleanArgs(args);
        if (bag["position"] is Vector3 or Vector2) bag["position"] = ToPoint(bag["position"]!);
        var shown = target.GetComponent<DisplayObject>();
        if (shown != null)
        {
            if (bag["position"] is Point from)
            {
                var was = shown.Postion;
                shown.Postion = from;
                bag["position"] = was;
            }
            else
            {
                float x = shown.x, y = shown.y;
                if (BagReader.TryFloat(bag["x"], out var fromX)) { x = fromX; bag["x"] = shown.x; }
                if (BagReader.TryFloat(bag["y"], out var fromY)) { y = fromY; bag["y"] = shown.y; }
                shown.SetFlashPostion(x, y);
            }
        }
        bag["type"] = "move";
        bag["method"] = "to";
        Launch(target, bag);
    }

    public static void MoveFrom(SceneObject target, Point position, float time) =>
        MoveFrom(target, Hash("position", position, "time", time)!);

    /// <summary>
    /// Moves the target's display object by "amount" (or "x" and/or "y"), step by step, so the
    /// move adds to any other motion of the object; "space" says whether the amount follows the
    /// object's own rotation ("self", the default) or not ("world").
    /// </summary>
    public static void MoveBy(SceneObject target, IDictionary args) => LaunchOffset(target, args, "by");

    public static void MoveBy(SceneObject target, Point amount, float time) =>
        MoveBy(target, Hash("amount", amount, "time", time)!);

    /// <summary>
    /// Moves the target's display object to where it was at the start plus "amount" (or "x"
    /// and/or "y"), read in "space" as <see cref="MoveBy(SceneObject, IDictionary)"/> reads it.
    /// </summary>
    public static void MoveAdd(SceneObject target, IDictionary args) => LaunchOffset(target, args, "add");

    public static void MoveAdd(SceneObject target, Point amount, float time) =>
        MoveAdd(target, Hash("amount", amount, "time", time)!);

    private static void LaunchOffset(SceneObject target, IDictionary args, string method)
    {
        var bag = CleanArgs(args);
        if (bag["amount"] is Vector3 or Vector2) bag["amount"] = ToPoint(bag["amount"]!);
        bag["type"] = "move";
        bag["method"] = method;
        Launch(target, bag);
    }

    private static void Launch(SceneObject target, Hashtable bag)
    {
        if (bag["id"] == null) bag["id"] = NewId();
        if (bag["target"] == null) bag["target"] = target;
        tweens.Insert(0, bag);
        target.AddComponent<uTween>();
    }

    private static string NewId() => "uTween" + (++launched.ForWrite.LastId).ToString(CultureInfo.InvariantCulture);

    /// <summary>A copy of the bag with lower-cased keys and every number as a float.</summary>
    private static Hashtable CleanArgs(IDictionary args)
    {
        var bag = new Hashtable(args.Count);
        foreach (DictionaryEntry e in args)
        {
            string key = ((string)e.Key).ToLowerInvariant();
            bag[key] = BagReader.TryFloat(e.Value, out var f) ? f : e.Value;
        }
        return bag;
    }

    private static Point ToPoint(object vector) => vector switch
    {
        Vector3 v => new Point(v.X, v.Y),
        Vector2 v => new Point(v.X, v.Y),
        _ => throw new ArgumentException("not a vector", nameof(vector)),
    };

    // ---- control of running tweens -------------------------------------------------------------

    /// <summary>Disposes every tween.</summary>
    public static void Stop()
    {
        foreach (var t in All()) t.Dispose();
    }

    /// <summary>Disposes every tween on the target.</summary>
    public static void Stop(SceneObject target)
    {
        foreach (var t in On(target)) t.Dispose();
    }

    /// <summary>Disposes every tween launched with this "name".</summary>
    public static void StopByName(string name)
    {
        foreach (var t in All())
            if (t._name == name) t.Dispose();
    }

    public static void Pause(SceneObject target)
    {
        foreach (var t in On(target)) t.isPaused = true;
    }

    public static void Resume(SceneObject target)
    {
        foreach (var t in On(target))
        {
            t.isPaused = false;
            t.lastRealTime = t.world.Time.realtimeSinceStartup;
        }
    }

    public static int Count() => tweens.Count;

    public static int Count(string type)
    {
        int n = 0;
        foreach (var bag in tweens)
            if (bag["type"] as string == type) n++;
        return n;
    }

    public static int Count(SceneObject target) => On(target).Count;

    public static int Count(SceneObject target, string type)
    {
        int n = 0;
        foreach (var t in On(target))
            if (t.type == type) n++;
        return n;
    }

    private static List<uTween> On(SceneObject target)
    {
        var found = new List<uTween>();
        target.GetComponents(found);
        found.RemoveAll(static t => t.disposed);
        return found;
    }

    private static List<uTween> All()
    {
        var found = new List<uTween>();
        foreach (var bag in tweens.ToArray())
            if (bag["target"] is SceneObject target)
                foreach (var t in On(target))
                    if (!found.Contains(t)) found.Add(t);
        return found;
    }

    // ---- one tween -----------------------------------------------------------------------------

    protected override void Awake()
    {
        displayObject = GetComponent<DisplayObject>();
        var bag = TakeBag();
        if (displayObject == null)
        {
            world.Log.Write("uTween error=========only use in DisplayObject");
            // Nothing will run this tween: drop its bag and the component at once.
            if (bag != null) tweens.Remove(bag);
            disposed = true;
            world.Destroy(this);
            return;
        }
        if (bag == null) throw new InvalidOperationException("a tween is launched through MoveTo or MoveFrom");
        RetrieveArgs(bag);
        lastRealTime = world.Time.realtimeSinceStartup;
    }

    private Hashtable? TakeBag()
    {
        foreach (var bag in tweens)
            if (ReferenceEquals(bag["target"], sceneObject)) return bag;
        return null;
    }

    private void RetrieveArgs(Hashtable bag)
    {
        tweenArguments = bag;
        id = bag["id"] as string ?? "";
        type = bag["type"] as string ?? "";
        method = bag["method"] as string ?? "";
        _name = bag["name"] as string;
        time = BagReader.TryFloat(bag["time"], out var t) ? t : Defaults.time;
        delay = BagReader.TryFloat(bag["delay"], out var d) ? d : Defaults.delay;
        loopType = ReadEnum(bag["looptype"], Defaults.loopType, "loopType");
        easeType = bag["easetype"] is Curve curveGiven ? (EaseType)(int)curveGiven : ReadEnum(bag["easetype"], Defaults.easeType, "easeType");
        useRealTime = bag["ignoretimescale"] is bool real ? real : Defaults.useRealTime;
        space = ReadEnum(bag["space"], Defaults.space, "space");
        var curve = (Curve)(int)easeType;
        ease = (start, end, value) => Easing.Evaluate(curve, start, end, value);
    }

    /// <summary>An enumeration value from a bag: the value itself or its name; anything else is the default (an unknown name is logged).</summary>
    private T ReadEnum<T>(object? value, T fallback, string what) where T : struct, Enum
    {
        switch (value)
        {
            case T given: return given;
            case string s when Enum.TryParse(s, ignoreCase: true, out T parsed) && Enum.IsDefined(parsed) && !IsNumber(s):
                return parsed;
            case string:
                world.Log.Write($"uTween: Unsupported {what} supplied! Default will be used.");
                return fallback;
            default: return fallback;
        }
    }

    private static bool IsNumber(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    protected override void Start()
    {
        if (disposed) return;
        if (delay > 0) BeginDelay();
        else TweenStart();
    }

    protected override void Update()
    {
        if (disposed) return;
        if (waitingForDelay)
        {
            if (world.Time.time - delayStarted < delay) return;
            waitingForDelay = false;
            TweenStart();
            if (disposed) return;
        }
        if (!isRunning || isPaused) return;
        if (!reverse)
        {
            if (percentage < 1f) TweenUpdate();
            else TweenComplete();
        }
        else
        {
            if (percentage > 0f) TweenUpdate();
            else TweenComplete();
        }
    }

    private void BeginDelay()
    {
        delayStarted = world.Time.time;
        waitingForDelay = true;
    }

    private void TweenStart()
    {
        CallBack("onstart");
        if (disposed) return;
        if (!loop)
        {
            ConflictCheck();
            if (disposed) return;
            GenerateTargets();
        }
        lastRealTime = world.Time.realtimeSinceStartup;
        isRunning = true;
    }

    private void GenerateTargets()
    {
        if (method is "by" or "add")
        {
            GenerateOffsetTargets();
            return;
        }
        var shown = displayObject!;
        point3s[0].x = shown.x;
        point3s[0].y = shown.y;
        point3s[1].x = shown.x;
        point3s[1].y = shown.y;
        point3s[2].x = 0;
        point3s[2].y = 0;
        if (tweenArguments["position"] is Point to)
        {
            point3s[1].x = to.x;
            point3s[1].y = to.y;
        }
        else
        {
            if (BagReader.TryFloat(tweenArguments["x"], out var x)) point3s[1].x = x;
            if (BagReader.TryFloat(tweenArguments["y"], out var y)) point3s[1].y = y;
        }
        if (BagReader.TryFloat(tweenArguments["speed"], out var speed))
            time = Point.distance(point3s[0], point3s[1]) / speed;
        apply = ApplyMoveToTargets;
    }

    /// <summary>
    /// [0] the start, [1] the start plus the amount (turned with the object for "self"), [2] the
    /// eased offset applied so far ("by" moves by what it adds each step).
    /// </summary>
    private void GenerateOffsetTargets()
    {
        var shown = displayObject!;
        float dx = 0, dy = 0;
        if (tweenArguments["amount"] is Point amount)
        {
            dx = amount.x;
            dy = amount.y;
        }
        else
        {
            if (BagReader.TryFloat(tweenArguments["x"], out var x)) dx = x;
            if (BagReader.TryFloat(tweenArguments["y"], out var y)) dy = y;
        }
        if (space == Space.self)
        {
            // Design rotation turns clockwise on the screen, and design y points down.
            float radians = shown.rotation * MathF.PI / 180f;
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            (dx, dy) = (dx * cos - dy * sin, dx * sin + dy * cos);
        }
        point3s[0].x = shown.x;
        point3s[0].y = shown.y;
        point3s[1].x = shown.x + dx;
        point3s[1].y = shown.y + dy;
        point3s[2].x = 0;
        point3s[2].y = 0;
        if (BagReader.TryFloat(tweenArguments["speed"], out var speed))
            time = Point.distance(point3s[0], point3s[1]) / speed;
        apply = method == "by" ? ApplyMoveByTargets : ApplyMoveToTargets;
    }

    private void ApplyMoveByTargets()
    {
        var done = point3s[2];
        float ox, oy;
        if (percentage == 1f)
        {
            ox = point3s[1].x - point3s[0].x;
            oy = point3s[1].y - point3s[0].y;
        }
        else
        {
            ox = ease(0, point3s[1].x - point3s[0].x, percentage);
            oy = ease(0, point3s[1].y - point3s[0].y, percentage);
        }
        var shown = displayObject!;
        shown.SetFlashPostion(shown.x + ox - done.x, shown.y + oy - done.y);
        done.x = ox;
        done.y = oy;
    }

    private void ApplyMoveToTargets()
    {
        var scratch = point3s[2];
        if (percentage == 1f)
        {
            scratch.x = point3s[1].x;
            scratch.y = point3s[1].y;
        }
        else
        {
            scratch.x = ease(point3s[0].x, point3s[1].x, percentage);
            scratch.y = ease(point3s[0].y, point3s[1].y, percentage);
        }
        displayObject!.SetFlashPostion(scratch.x, scratch.y);
    }

    private void TweenUpdate()
    {
        apply();
        CallBack("onupdate");
        if (disposed) return;
        UpdatePercentage();
    }

    private void UpdatePercentage()
    {
        float realNow = world.Time.realtimeSinceStartup;
        runningTime += useRealTime ? realNow - lastRealTime : world.Time.deltaTime;
        percentage = reverse ? 1f - runningTime / time : runningTime / time;
        lastRealTime = realNow;
    }

    private void TweenComplete()
    {
        isRunning = false;
        percentage = percentage > 0.5f ? 1f : 0f;
        apply();
        if (loopType == LoopType.none) Dispose();
        else TweenLoop();
        CallBack("oncomplete");
    }

    private void TweenLoop()
    {
        switch (loopType)
        {
            case LoopType.loop:
                runningTime = 0;
                percentage = 0;
                apply();
                break;
            case LoopType.pingPong:
                runningTime = 0;
                reverse = !reverse;
                break;
        }
        loop = true;
        if (delay > 0) BeginDelay();
        else TweenStart();
    }

    /// <summary>
    /// Runs once at the start against the other running move tweens on the same object: a tween
    /// of another method ends the check; one whose bag differs is disposed; when the bags agree
    /// on everything but the id, this tween gives way.
    /// </summary>
    private void ConflictCheck()
    {
        foreach (var item in On(sceneObject))
        {
            if (item == this || !item.isRunning || item.type != type) continue;
            if (item.method != method) return;
            if (item.tweenArguments.Count != tweenArguments.Count || !SameArguments(item.tweenArguments))
            {
                item.Dispose();
                continue;
            }
            Dispose();
            return;
        }
    }

    private bool SameArguments(Hashtable older)
    {
        foreach (DictionaryEntry e in tweenArguments)
        {
            if (e.Key is "id") continue;
            if (!older.ContainsKey(e.Key) || !Equals(older[e.Key], e.Value)) return false;
        }
        return true;
    }

    private void CallBack(string callbackType)
    {
        if (!tweenArguments.ContainsKey(callbackType) || tweenArguments.ContainsKey("ischild")) return;
        var receiver = tweenArguments[callbackType + "target"] switch
        {
            SceneObject o => o,
            Component c => c.sceneObject,
            _ => sceneObject,
        };
        if (tweenArguments[callbackType] is string name)
        {
            if (!receiver.isDestroyed) receiver.TrySendMessage(name, tweenArguments[callbackType + "params"]);
        }
        else
        {
            world.Log.Write("uTween Error: Callback method references must be passed as a String!");
            Dispose();
        }
    }

    /// <summary>Forgets this tween's bag and removes the component.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        isRunning = false;
        waitingForDelay = false;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i]["id"] as string != id) continue;
            tweens.RemoveAt(i);
            break;
        }
        world.Destroy(this);
    }

    /// <summary>A destroyed target ends its tweens without completion; their bags go too.</summary>
    protected override void OnDestroy()
    {
        if (disposed) return;
        disposed = true;
        tweens.Remove(tweenArguments);
    }

    private sealed class Launched
    {
        public readonly List<Hashtable> Bags = new();
        public int LastId;
    }
}
