using System.Collections;
using Quarterfall.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;

namespace Quarterfall.Shell;

/// <summary>
/// The only way from one full-screen page to another. A navigation builds the next page from the
/// stage's template and initialises it (while the old page is still on screen), slides the camera
/// onto it for half a second, then disposes the old page, moves the new one to the origin, puts
/// the camera back and shows the new page: OnInit (and OnShowing, with the parameters) → slide →
/// old Dispose → new OnShow. The first
/// page, made at construction, is initialised and shown at once with no slide.
///
/// Pages are called by name, so each page class's own OnInit, OnShow and Dispose run; a failure
/// inside one of them is caught and logged, and does not stop the change. A navigation asked for while a
/// slide runs is ignored (the page being slid out would otherwise be lost undisposed); the first
/// such request of a slide writes one line to the log.
/// </summary>
public sealed class PageEffectsManager
{
    public const string Come = "Come";
    public const string Back = "Back";

    /// <summary>Length of the camera slide in seconds.</summary>
    public const float SlideTime = 0.5f;

    public Stage stage;
    public PageInterface? PreGameView;
    public PageInterface? CurGameView;
    public ScreenAdaptation CameraObject;
    public int GAME_BEFORE_STATE;
    public int GAME_STATE;

    private bool ignoredDuringSlide;

    /// <summary>Fits the camera to the screen and shows the menu page at once.</summary>
    public PageEffectsManager(Stage stage)
    {
        this.stage = stage;
        GAME_STATE = GameConfig.MENU_INDEX;
        CameraObject = FindScreenAdaptation(stage) ?? throw new InvalidOperationException("the scene has no camera with screen adaptation");
        CameraObject.Adaptation();
        ChangeScene(true, Come, new Hashtable());
    }

    public void GoToPage(int Page_id, IDictionary? Para) => Navigate(Page_id, Para, Come);

    public void BackToPage(int Page_id, IDictionary? Para) => Navigate(Page_id, Para, Back);

    public void ChangeScene(bool move, string MoveDirect, IDictionary Para)
    {
        if (move)
        {
            MoveScene(MoveDirect, Para);
            return;
        }
        ChearBeforeScene();
        CurGameView?.SetFlashPostion(0, 0);
        var camera = CameraObject.sceneObject;
        camera.position = new(0, camera.position.Y, -10);
        ignoredDuringSlide = false;
        InitCurentScene(Para);
    }

    /// <summary>Creates the page of <see cref="GAME_STATE"/> if there is none yet, then slides to it (or, for the first page, shows it).</summary>
    public void MoveScene(string direct, IDictionary Para)
    {
        if (CurGameView == null)
        {
            var made = stage.getPagePrefabs(GAME_STATE - 1)?.Instantiate(stage.world);
            CurGameView = made?.GetComponent<PageInterface>();
            if (CurGameView != null)
            {
                stage.addChild(CurGameView, true, null);
                CallByName(CurGameView, "OnInit", [GAME_STATE]);
                CallByName(CurGameView, "OnShowing", [Para]);
            }
        }

        if (direct == Come && PreGameView == null)
        {
            ChangeScene(false, Come, Para);
            return;
        }

        float side = direct switch
        {
            Come => 1f,
            Back => -1f,
            _ => 0f,
        };
        if (side == 0f) return;
        if (CurGameView != null) CurGameView.x = side * CoordinateSystem.Flash_Clip_width;
        stage.world.Tweens.MoveTo(CameraObject.sceneObject, new Hashtable
        {
            ["x"] = side * CoordinateSystem.Engine_DesignWidth,
            ["time"] = SlideTime,
            ["oncompletetarget"] = stage.sceneObject,
            ["oncompleteparams"] = Para,
            ["oncomplete"] = nameof(GameStage.ChangeSceneComplete),
        });
    }

    /// <summary>Disposes the page being left.</summary>
    public void ChearBeforeScene()
    {
        if (PreGameView == null) return;
        var strip = stage.FlowAdsObject;
        if (strip != null)
        {
            strip.sceneObject.TrySendMessage("HideFlowAds");
            stage.removeChild(PreGameView, false);
        }
        CallByName(PreGameView, "Dispose", []);
        PreGameView = null;
    }

    public void InitCurentScene(IDictionary Para)
    {
        if (CurGameView != null) CallByName(CurGameView, "OnShow", [Para]);
    }

    public void ChangeSceneComplete(IDictionary Para) => ChangeScene(false, Come, Para);

    private void Navigate(int pageId, IDictionary? para, string direction)
    {
        if (PreGameView != null)
        {
            if (!ignoredDuringSlide)
                stage.world.Log.Write($"page change to {pageId} ignored: a page change is running");
            ignoredDuringSlide = true;
            return;
        }
        PreGameView = CurGameView;
        CurGameView = null;
        GAME_BEFORE_STATE = GAME_STATE;
        GAME_STATE = pageId;
        ChangeScene(true, direction, para ?? new Hashtable());
    }

    /// <summary>
    /// Runs the page's own operation of that name. Whatever goes wrong inside is caught, so the
    /// change of page goes on; a line in the log says what failed.
    /// </summary>
    private void CallByName(PageInterface page, string name, object[] args)
    {
        try
        {
            ReflectionHolder.doReflection("", page, page.GetType().Name, name, args);
        }
        catch (Exception e)
        {
            stage.world.Log.Write($"{name} of {page.GetType().Name} failed: {e.Message}");
        }
    }

    private static ScreenAdaptation? FindScreenAdaptation(Stage stage)
    {
        foreach (var root in stage.world.Roots)
        {
            var found = root.GetComponentInChildren<ScreenAdaptation>();
            if (found != null) return found;
        }
        return null;
    }
}
