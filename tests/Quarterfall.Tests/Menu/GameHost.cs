using System.Numerics;
using Quarterfall.Data;
using Quarterfall.Engine.Scene;
using Quarterfall.Hosting;
using Quarterfall.Shell;
using Quarterfall.Tests.Online;
using Quarterfall.Tests.Ui;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Menu;

/// <summary>
/// The real game on a headless host with a fixed seed and a data folder of its own, with touches
/// aimed at widgets through the camera, the effects heard so far, and screenshots to look at
/// when asked for.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(int screenWidth = 480, int screenHeight = 800, Action<Stage>? prepare = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "quarterfall-pages-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions
        {
            DataDirectory = Folder,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Seed = 7,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        });
        Host.Boot(prepare);
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameStage Stage => Host.Stage!;
    public PageInterface Page => Stage.pageManager!.CurGameView!;
    public SoundManage Sound => Stage.Sound!;

    /// <summary>A press and a release at the screen pixel where the widget's origin is seen.</summary>
    public void TapOn(DisplayObject widget)
    {
        var p = widget.sceneObject.position;
        var pixel = World.mainCamera!.WorldToScreen(new Vector2(p.X, p.Y));
        Host.Tap(pixel.X, pixel.Y);
    }

    /// <summary>Runs the page change started by the last tap or call to its end.</summary>
    public void FinishPageChange() => Host.Advance(0.6);

    /// <summary>How often each effect clip was started so far.</summary>
    public int Played(int clipId) => World.Audio.Played.Count(p => p.clip == ClipName(clipId));

    /// <summary>Paints the last frame to NAME.png in the folder named by QUARTERFALL_SCREENS, when it is set.</summary>
    public void Screenshot(string name) => DrawListPicture.SaveWhenAsked(Host.DrawList, name);

    /// <summary>
    /// Whether <paramref name="widget"/> is drawn, and each of its pictures (and its children's)
    /// lies wholly on the screen.
    /// </summary>
    public bool IsWhollyOnScreen(DisplayObject widget)
    {
        var list = Host.DrawList;
        var items = list.Items.ToArray().Where(item => Within(item.renderer.sceneObject, widget.sceneObject)).ToArray();
        return items.Length > 0 && items.All(item => new[] { item.p0, item.p1, item.p2, item.p3 }.All(corner =>
        {
            var pixel = list.WorldToScreen(corner);
            return pixel.X >= -0.5f && pixel.Y >= -0.5f && pixel.X <= list.screenWidth + 0.5f && pixel.Y <= list.screenHeight + 0.5f;
        }));
    }

    private static bool Within(SceneObject? o, SceneObject ancestor)
    {
        for (; o != null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }

    public void Dispose()
    {
        // Generated pictures and sounds are written into the folder in the background; the game's own
        // cache is flushed, whichever game the disposing flow last worked with.
        using (Host.Runtime.Enter()) global::Quarterfall.Art.GameArt.Cache?.Flush();
        Host.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    private string ClipName(int clipId) => clipId switch
    {
        GameConfig.ButtonClip => Sound.ButtonClip!.name,
        GameConfig.LevelupClip => Sound.LevelupClip!.name,
        GameConfig.LevelupbeforeClip => Sound.LevelupbeforeClip!.name,
        GameConfig.GameoverClip => Sound.GameoverClip!.name,
        GameConfig.ReadyClip => Sound.ReadyClip!.name,
        GameConfig.StartClip => Sound.StartClip!.name,
        GameConfig.LevelclearClip => Sound.LevelclearClip!.name,
        GameConfig.gameoverstatic => Sound.gameoverstatic!.name,
        _ => throw new ArgumentOutOfRangeException(nameof(clipId)),
    };
}
