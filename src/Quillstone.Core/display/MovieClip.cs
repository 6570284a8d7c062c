using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Display;

/// <summary>
/// A frame-stepped animation. In its sprite-sheet form (<see cref="init(int, int, bool, bool, IDictionary)"/>)
/// the renderer shows one cell of a sheet of rows × columns, frame 1 in the bottom-left cell, and
/// each frame moves the texture window to the next cell; in its plain form
/// (<see cref="init(int, bool, bool, IDictionary)"/>) the clip only counts frames, announces them
/// and runs frame scripts.
///
/// A clip that knows its stage steps on the tick of a driver object of its own, a child of the
/// clip: its own "enterframe" stays free for other listeners, and hiding the clip pauses it. At
/// most one frame step happens per tick and never sooner than <see cref="_movie_speed"/> after
/// the last one. A run that does not loop ends in the step that shows its last frame: the clip
/// then disposes itself (<see cref="_movie_destroyself"/>) or dispatches "movie_completed".
/// </summary>
public class MovieClip : Sprite
{
    public const string MOVIE_BEGIN = "movie_begin";
    public const string MOVIE_COMPLETED = "movie_completed";
    public const string MOVIE_FRAMEIING = "movie_frameing";

    private const string EveryFrame = "frameing";

    public DisplayObject? frameRunObject;
    public int _movie_totalrow = 2;
    public int _movie_totalcol = 5;
    public int _movie_stopframe = -1;
    public int _movie_currentFrame;
    public int _movie_totalframes = 10;
    public bool _movie_isreverse;
    public bool _movie_hadmovie;
    public bool _movie_end;
    public bool _movie_destroyself;
    public bool _movie_animloop;
    public bool _movie_frameing_event;
    public object? _moviecompletedata;
    public object? _moviebegindata;
    public float _movie_percentrow = 1;
    public float _movie_percentcol = 1;
    public float _movie_speed = 0.02f;
    public float _movie_nexttime;
    public float _movie_delay;
    public SceneObject? _movie_handle_target;
    public DynamicObject? frameScript;
    public DynamicObject? frameNames;

    private EventHandlerFunction? step;

    public int currentFrame => _movie_currentFrame;
    public int totalFrames => _movie_totalframes;

    public bool movie_frameing_event
    {
        set => _movie_frameing_event = value;
    }

    public SceneObject? movie_handle_target
    {
        set => _movie_handle_target = value;
    }

    public bool hadMovie() => _movie_hadmovie;

    private EventHandlerFunction Step => step ??= enterFrame;

    // ---- set-up --------------------------------------------------------------------------------

    /// <summary>Sprite-sheet form: <paramref name="trow"/> rows of <paramref name="tcol"/> cells.</summary>
    public void init(int trow, int tcol, bool dSelf, bool loop, IDictionary? Para)
    {
        MakeDriver();
        _movie_totalrow = trow;
        _movie_totalcol = tcol;
        _movie_hadmovie = true;
        _movie_animloop = loop;
        _movie_destroyself = dSelf;
        _movie_totalframes = trow * tcol;
        _movie_percentcol = 1f / tcol;
        _movie_percentrow = 1f / trow;
        if (Para != null)
        {
            ReadCommon(Para);
            if (Para["reverse"] is bool reverse) _movie_isreverse = reverse;
            if (Para["movie_frameing_event"] is bool frameing) _movie_frameing_event = frameing;
        }
        _movie_currentFrame = _movie_isreverse ? _movie_totalframes : 0;
        var material = SheetMaterial;
        if (material != null) material.mainTextureScale = new Vector2(_movie_percentcol, _movie_percentrow);
        if (Para != null && BagReader.Bool(Para, "start", false)) runFramehandler();
    }

    /// <summary>Plain form: a clip of <paramref name="totalframe"/> frames that changes no texture.</summary>
    public void init(int totalframe, bool dSelf, bool loop, IDictionary? Para)
    {
        MakeDriver();
        _movie_hadmovie = false;
        _movie_animloop = loop;
        _movie_destroyself = dSelf;
        _movie_totalframes = totalframe;
        if (dSelf && loop)
            world.Log.Write("error===para loop first the dSelf if loop==true dSelf must set false or if dSelf==true loop must set false");
        if (Para != null) ReadCommon(Para);
        _movie_currentFrame = _movie_isreverse ? _movie_totalframes : 0;
        if (Para != null && BagReader.Bool(Para, "start", false)) runFramehandler();
    }

    private void MakeDriver()
    {
        var known = stage;
        if (known == null || frameRunObject != null) return;
        var driver = known.GetObject().AddComponent<DisplayObject>();
        driver.framerate = framerate;
        addChild(driver, true, null);
        frameRunObject = driver;
    }

    private void ReadCommon(IDictionary bag)
    {
        if (BagReader.TryFloat(bag["speed"], out var speed)) _movie_speed = speed;
        if (BagReader.TryFloat(bag["delay"], out var delay))
        {
            _movie_delay = delay;
            if (delay != 0) alpha = 0;
        }
        if (bag.Contains("_moviecompletedata")) _moviecompletedata = bag["_moviecompletedata"];
        if (bag.Contains("_moviebegindata")) _moviebegindata = bag["_moviebegindata"];
        if (bag["movie_handle_target"] is SceneObject target) _movie_handle_target = target;
    }

    private Material? SheetMaterial => GetComponent<SpriteRenderer>()?.material;

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>Plays on from the current frame; at the last frame it does nothing.</summary>
    public void play()
    {
        if (_movie_totalframes < _movie_currentFrame + 1) return;
        _movie_end = false;
        runFramehandler();
    }

    public void stop() => stopFramehandle();

    /// <summary>Shows the frame and stops; a frame outside 1…total is refused with a log line.</summary>
    public void gotoAndStop(int frame)
    {
        if (frame < 1 || frame > _movie_totalframes)
        {
            world.Log.Write("Error===frame>totalFrames");
            return;
        }
        _movie_end = false;
        if (frame == _movie_currentFrame) stopFramehandle();
        else setCurrentFrame(frame, true);
    }

    public void gotoAndStop(string Name)
    {
        if (frameNames?[Name] is int frame) gotoAndStop(frame);
    }

    public void gotoAndPlay(int frame)
    {
        if (frame > _movie_totalframes) return;
        stopFramehandle();
        setCurrentFrame(frame, false);
        _movie_end = false;
        runFramehandler();
    }

    public void gotoAndPlay(string Name)
    {
        if (frameNames?[Name] is int frame) gotoAndPlay(frame);
    }

    public void nextFrame()
    {
        if (_movie_currentFrame + 1 > _movie_totalframes) gotoAndStop(1);
        else gotoAndStop(_movie_currentFrame + 1);
    }

    public void prevFrame()
    {
        if (_movie_currentFrame - 1 < 1) gotoAndStop(_movie_totalframes);
        else gotoAndStop(_movie_currentFrame - 1);
    }

    /// <summary>Shows the first frame (the last one when reversed) and plays from there.</summary>
    public void playFromBegin()
    {
        setCurrentFrame(_movie_isreverse ? _movie_totalframes : 1, false);
        _movie_end = false;
        runFramehandler();
    }

    public void playAndStopAtFrame(int frame)
    {
        if (frame < 1 || frame > _movie_totalframes) return;
        _movie_isreverse = false;
        _movie_stopframe = frame;
        runFramehandler();
    }

    public void playAndStopAtFrame(int from, int to)
    {
        _movie_isreverse = false;
        _movie_stopframe = to;
        _movie_currentFrame = from - 1;
        runFramehandler();
    }

    public void backAndStopAtFrame(int frame)
    {
        if (frame < 1 || frame > _movie_totalframes) return;
        _movie_isreverse = true;
        _movie_stopframe = frame;
        runFramehandler();
    }

    public void backAndStopAtFrame(int from, int to)
    {
        _movie_isreverse = true;
        _movie_stopframe = to;
        _movie_currentFrame = Math.Min(_movie_totalframes, from + 1);
        runFramehandler();
    }

    // ---- frame scripts and labels --------------------------------------------------------------

    /// <summary>Every frame change calls the method of this name on the script receiver.</summary>
    public void addScriptAtFrame(string callHandleName) => (frameScript ??= new DynamicObject())[EveryFrame] = callHandleName;

    /// <summary>Reaching the frame calls the method of this name on the script receiver.</summary>
    public void addScriptAtFrame(int frameNum, string callHandleName) => (frameScript ??= new DynamicObject()).Add(frameNum, callHandleName);

    public void AddFrameNameAtFrame(string frameName, int frameNum) => (frameNames ??= new DynamicObject())[frameName] = frameNum;

    // ---- stepping ------------------------------------------------------------------------------

    /// <summary>Shows the frame: the frame event, the frame scripts, the sheet cell; stops the tick when asked.</summary>
    public void setCurrentFrame(int frame, bool sframe)
    {
        _movie_currentFrame = frame;
        if (_movie_frameing_event) dispatchEvent(MOVIE_FRAMEIING);
        RunFrameScripts(frame);
        if (_movie_hadmovie)
        {
            var material = SheetMaterial;
            if (material != null)
            {
                int c = (frame - 1) % _movie_totalcol;
                int r = (frame - 1) / _movie_totalcol;
                // Texture space starts at the bottom left: the second row of frames is the one above.
                material.mainTextureOffset = new Vector2(_movie_percentcol * c, _movie_percentrow * r);
            }
        }
        if (sframe) stopFramehandle();
    }

    private void RunFrameScripts(int frame)
    {
        if (frameScript == null || frameScript.Count == 0) return;
        var receiver = _movie_handle_target ?? parent?.sceneObject;
        if (receiver == null) return;
        if (frameScript[EveryFrame] is string every) receiver.SendMessage(every);
        if (frameScript[(object)frame] is string atFrame) receiver.SendMessage(atFrame);
    }

    /// <summary>Starts stepping on the driver's tick (the clip's own without a driver); a running clip is left as it is.</summary>
    public void runFramehandler() => (frameRunObject ?? this).addEventListener(Event.ENTER_FRAME, Step);

    public void stopFramehandle() => (frameRunObject ?? this).removeEventListener(Event.ENTER_FRAME, Step);

    /// <summary>One step, on each tick of the driving object.</summary>
    public void enterFrame()
    {
        float now = world.Time.time;
        if (_movie_delay > 0)
        {
            if (_movie_nexttime == 0)
            {
                _movie_nexttime = now;
                return;
            }
            if (now - _movie_nexttime <= _movie_delay) return;
            _movie_nexttime = 0;
            _movie_delay = 0;
            alpha = 1;
            if (_moviebegindata != null) dispatchEvent(MOVIE_BEGIN, new EventData(_moviebegindata));
            else dispatchEvent(MOVIE_BEGIN);
        }
        if (now <= _movie_nexttime || _movie_end) return;

        if (_movie_isreverse) StepBackward(now);
        else StepForward(now);
    }

    private void StepForward(float now)
    {
        int next = _movie_currentFrame + 1;
        if (next <= _movie_totalframes)
        {
            setCurrentFrame(next, next == _movie_stopframe);
            _movie_nexttime = now + _movie_speed;
            if (next != _movie_totalframes || _movie_animloop) return;
            Finish();
            return;
        }
        // Beyond the last frame (a run placed there by hand) the clip waits.
        if (_movie_currentFrame != _movie_totalframes) return;
        if (_movie_animloop)
        {
            setCurrentFrame(1, false);
            _movie_nexttime = now + _movie_speed;
            return;
        }
        Finish();
    }

    private void StepBackward(float now)
    {
        int next = _movie_currentFrame - 1;
        if (next >= 1)
        {
            setCurrentFrame(next, next == _movie_stopframe);
            _movie_nexttime = now + _movie_speed;
            if (next > 1 || _movie_animloop) return;
            Finish();
            return;
        }
        if (_movie_animloop)
        {
            setCurrentFrame(_movie_totalframes, false);
            _movie_nexttime = now + _movie_speed;
            return;
        }
        Finish();
    }

    private void Finish()
    {
        _movie_end = true;
        if (_movie_destroyself)
        {
            Dispose();
            return;
        }
        if (_moviecompletedata != null) dispatchEvent(MOVIE_COMPLETED, new EventData(_moviecompletedata));
        else dispatchEvent(MOVIE_COMPLETED);
    }

    // ---- lifetime ------------------------------------------------------------------------------

    public override void Dispose()
    {
        if (deleted) return;
        if (frameRunObject != null)
        {
            frameRunObject.clearEvents();
            frameRunObject.Dispose();
            frameRunObject = null;
        }
        // The interactive object's clearEvents also drops the drag flag and stops the clip's own tick.
        clearEvents();
        frameScript = null;
        frameNames = null;
        _movie_handle_target = null;
        base.Dispose();
    }
}
