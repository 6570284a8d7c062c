using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Context;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Window;

/// <summary>
/// The base of everything that opens over a page and closes again: in-game windows, tips and
/// popups. Every open window is in one class-wide registry under a numeric id: a pool id from 0
/// to 19 drawn at random, or a fixed id (25 for tips, 26 for help tips). A window opens with
/// <see cref="Init"/>, which registers it and runs the opening animation, and closes with
/// <see cref="HideWindow"/>; it leaves the registry only when it is disposed.
///
/// The animations come from a fixed menu: scaling and fading on the engine's tween facility,
/// slides on the display-object tween in design coordinates. When an animation ends, the
/// window's scene object is told by name, "WindowsIn" after opening and "WindowsOut" after
/// closing (at once when there is no animation); window classes override those two hooks.
/// </summary>
public class WindowsBase : AdapteInterface
{
    public const int TipWindow_Id = 25;
    public const int HelpTipWindow_Id = 26;

    /// <summary>The pool ids are 0 to PoolSize − 1; any id from PoolSize up is a fixed id.</summary>
    public const int PoolSize = 20;

    /// <summary>Where ids handed out while the pool is exhausted start: clear of the pool and of the fixed ids.</summary>
    public const int OverflowIdStart = 1000;

    private static readonly ContextSlot<Registry> registry = new(static () => new Registry());

    public static List<int> _win_ids
    {
        get => registry.Value.FreeIds;
        set => registry.ForWrite.FreeIds = value;
    }

    public static List<WindowsBase> _winpool
    {
        get => registry.Value.Open;
        set => registry.ForWrite.Open = value;
    }

    private static int nextOverflowId
    {
        get => registry.Value.NextOverflowId;
        set => registry.ForWrite.NextOverflowId = value;
    }

    public int _win_id;
    public AnimType _win_inanimtype = AnimType.ScaleFrom_SmallToBig;
    public AnimType _win_outanimtype = AnimType.ScaleFrom_BigToSmall;
    public float _win_intimes = 0.4f;
    public float _win_indelays;
    public float _win_outtimes = 0.4f;
    public float _win_outdelays = 0.1f;
    public EaseType _easeintype = EaseType.easeOutBack;
    public EaseType _easeouttype = EaseType.easeInBack;
    public RegistrationPoint _registrationpoint = RegistrationPoint.center;

    /// <summary>Set while this window holds a pool id, so only a taken id is ever given back.</summary>
    private bool holdsPoolId;

    public int WinId => _win_id;

    public AnimType WinInAnimType
    {
        get => _win_inanimtype;
        set => _win_inanimtype = value;
    }

    public AnimType WinOutAnimType
    {
        get => _win_outanimtype;
        set => _win_outanimtype = value;
    }

    public float WinInTimes
    {
        get => _win_intimes;
        set => _win_intimes = value;
    }

    public float WinInDelays
    {
        get => _win_indelays;
        set => _win_indelays = value;
    }

    public float WinOutTimes
    {
        get => _win_outtimes;
        set => _win_outtimes = value;
    }

    public float WinOutDelays
    {
        get => _win_outdelays;
        set => _win_outdelays = value;
    }

    public EaseType easeintype
    {
        get => _easeintype;
        set
        {
            _easeintype = value;
            GetEasingFunction();
        }
    }

    public EaseType easeouttype
    {
        get => _easeouttype;
        set
        {
            _easeouttype = value;
            GetEasingFunction();
        }
    }

    public RegistrationPoint registrationpoint
    {
        get => _registrationpoint;
        set => _registrationpoint = value;
    }

    // ---- registry ------------------------------------------------------------------------------

    public static int GetWinNum() => _winpool.Count;

    public static bool ContainWindow(WindowsBase w_object) => _winpool.Contains(w_object);

    public static bool ContainWindow(int Id) => _winpool.Exists(w => w._win_id == Id);

    /// <summary>Unregisters and disposes the window; false when it is not registered.</summary>
    public static bool RemoveWindow(WindowsBase w_object)
    {
        if (!_winpool.Remove(w_object)) return false;
        w_object.Dispose();
        return true;
    }

    /// <summary>Unregisters and disposes the first registered window with that id; false when there is none.</summary>
    public static bool RemoveWindow(int Id)
    {
        var found = _winpool.Find(w => w._win_id == Id);
        return found != null && RemoveWindow(found);
    }

    /// <summary>This game's open windows and free pool ids: at first none open and the whole pool free.</summary>
    private sealed class Registry
    {
        public List<int> FreeIds = Enumerable.Range(0, PoolSize).ToList();
        public List<WindowsBase> Open = new();
        public int NextOverflowId = OverflowIdStart;
    }

    // ---- opening and closing -------------------------------------------------------------------

    /// <summary>
    /// Registers the window and opens it. An <paramref name="Id"/> below 20 asks for a pool id
    /// (the value given is not used); any other id is taken as it is. Bag keys (all optional):
    /// "Show" (open at once, default true), "ShowPara" (the text handed to WindowsIn), "needAdapte"
    /// (false skips the portrait position correction).
    /// </summary>
    public void Init(int Id, IDictionary? HasPara = null)
    {
        if (Id < PoolSize) TakePoolId();
        else _win_id = Id;
        _winpool.Add(this);

        bool show = HasPara?["Show"] is bool s ? s : true;
        string showPara = HasPara?["ShowPara"] as string ?? "";
        if (HasPara?["needAdapte"] is false)
        {
            if (show) ShowWindow(showPara);
            return;
        }
        if (ScreenProfile.Current.IsPortrait)
            SetFlashPostion(x, y - ScreenClip.clip_flash_height);
        if (show) ShowWindow(showPara);
    }

    /// <summary>Runs the opening animation; <paramref name="Para"/> goes to WindowsIn at its end.</summary>
    public void ShowWindow(string Para)
    {
        switch (_win_inanimtype)
        {
            case AnimType.ScaleFrom_SmallToBig:
                world.Tweens.ScaleFrom(sceneObject, Bag(InBag(Para), "scale", Vector3.Zero));
                break;
            case AnimType.MoveFrom_RightToLeft:
                uTween.MoveFrom(sceneObject, Bag(InBag(Para), "x", OffScreenDistance));
                break;
            case AnimType.MoveFrom_TopToButtom:
                uTween.MoveFrom(sceneObject, Bag(InBag(Para), "y", -CoordinateSystem.Flash_Clip_height));
                break;
            default:
                sceneObject.SendMessage("WindowsIn", Para);
                break;
        }
    }

    /// <summary>Runs the closing animation; <paramref name="Type"/> (absent counts as empty) goes to WindowsOut at its end.</summary>
    public void HideWindow(string? Type = null)
    {
        Type ??= "";
        switch (_win_outanimtype)
        {
            case AnimType.ScaleFrom_BigToSmall:
                world.Tweens.ScaleTo(sceneObject, Bag(OutBag(Type), "scale", Vector3.Zero));
                break;
            case AnimType.MoveTo_LeftToRight:
                uTween.MoveTo(sceneObject, Bag(OutBag(Type), "x", OffScreenDistance));
                break;
            case AnimType.MoveTo_RightToLeft:
                uTween.MoveTo(sceneObject, Bag(OutBag(Type), "x", -OffScreenDistance));
                break;
            case AnimType.MoveTo_ButtomToTop:
                uTween.MoveTo(sceneObject, Bag(OutBag(Type), "y", -CoordinateSystem.Flash_Clip_height));
                break;
            case AnimType.FadeToZeroAndScaleToBiger:
                world.Tweens.FadeTo(sceneObject, new Hashtable
                {
                    ["alpha"] = 0f,
                    ["easeType"] = _easeouttype.ToString(),
                    ["time"] = _win_outtimes - 0.05f,
                    ["delay"] = _win_outdelays,
                });
                world.Tweens.ScaleTo(sceneObject, Bag(OutBag(Type), "scale", new Vector3(2, 2, 2)));
                break;
            default:
                sceneObject.SendMessage("WindowsOut", Type);
                break;
        }
    }

    /// <summary>The opening animation is over. The base does nothing.</summary>
    public virtual void WindowsIn(string para)
    {
    }

    /// <summary>The closing animation is over. The base does nothing.</summary>
    public virtual void WindowsOut(string Type)
    {
    }

    /// <summary>Gives a pool id back (once), leaves the registry, then the page-base disposal.</summary>
    public override void Dispose()
    {
        if (deleted) return;
        if (holdsPoolId)
        {
            holdsPoolId = false;
            if (!_win_ids.Contains(_win_id)) _win_ids.Add(_win_id);
        }
        _winpool.Remove(this);
        base.Dispose();
    }

    /// <summary>
    /// A free pool id drawn at random. With all 20 taken the window gets a fresh id outside the
    /// pool instead, and the log says so: it still registers and opens, and its id is never given
    /// back to the pool.
    /// </summary>
    private void TakePoolId()
    {
        if (_win_ids.Count == 0)
        {
            _win_id = nextOverflowId++;
            world.Log.Write("window pool is full: id " + _win_id + " given outside the pool");
            return;
        }
        int at = world.Random.Next(_win_ids.Count);
        _win_id = _win_ids[at];
        _win_ids.RemoveAt(at);
        holdsPoolId = true;
    }

    /// <summary>How far off screen a slide starts or ends: 1.5 visible widths for a centred window, one for a left-anchored one.</summary>
    private float OffScreenDistance =>
        (_registrationpoint == RegistrationPoint.center ? 1.5f : 1f) * CoordinateSystem.Flash_Clip_width;

    private Hashtable InBag(string para) => new()
    {
        ["easeType"] = _easeintype.ToString(),
        ["time"] = _win_intimes,
        ["delay"] = _win_indelays,
        ["oncompletetarget"] = sceneObject,
        ["oncomplete"] = "WindowsIn",
        ["oncompleteparams"] = para,
    };

    private Hashtable OutBag(string type) => new()
    {
        ["easeType"] = _easeouttype.ToString(),
        ["time"] = _win_outtimes,
        ["delay"] = _win_outdelays,
        ["oncompletetarget"] = sceneObject,
        ["oncomplete"] = "WindowsOut",
        ["oncompleteparams"] = type,
    };

    private static Hashtable Bag(Hashtable bag, string key, object value)
    {
        bag[key] = value;
        return bag;
    }
}
