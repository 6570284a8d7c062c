using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Rendering;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Tests.Online;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Game;

/// <summary>
/// The whole game on a manual 60 fps clock with a fixed seed, on a data folder of its own (kept
/// when another host is to reopen it). Input goes through the real routing: a widget is tapped
/// at the screen pixel its world position maps to through the camera.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly bool ownsFolder;

    public GameHost(string? folder = null, int seed = 7, int screenWidth = 480, int screenHeight = 800)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quarterfall-game-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions
        {
            DataDirectory = Folder,
            Seed = seed,
            FrameSeconds = Frame,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        });
        Host.Boot();
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public GameStage Stage => Host.Stage!;
    public PageInterface? Current => Stage.pageManager?.CurGameView;
    public MainPage Page => Current as MainPage ?? throw new InvalidOperationException("the game page is not up");
    public Map Map => Page.map ?? throw new InvalidOperationException("no board");
    public float Now => Host.World.Time.time;

    /// <summary>The menu's PLAY GAME, then frames until the game page is shown and its start window is up.</summary>
    public MainPage OpenGame()
    {
        if (Current is MenuPage menu) Tap(menu.PLayButton!);
        else Host.Tap(240, 200);
        Assert.True(StepUntil(() => Current is MainPage { init: true }, 2), "the game page did not come up");
        return Page;
    }

    /// <summary>Opens the game and waits until the start window has gone and the clock runs.</summary>
    public MainPage StartPlaying()
    {
        var page = OpenGame();
        Assert.True(StepUntil(() => page.isPlaying, 5), "the clock did not start");
        return page;
    }

    /// <summary>Every tip text shown so far, once per tip, in the order they opened (seen as the frames run).</summary>
    public List<string> TipsShown { get; } = new();

    private readonly HashSet<Tip> tipsSeen = new();

    public void Step(int frames = 1)
    {
        using var entered = Host.Runtime.Enter();
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            NoteTips();
        }
    }

    /// <summary>Frames until the condition holds, for at most <paramref name="seconds"/>; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Frames until the page has had <paramref name="ticks"/> more ticks of its clock (two frames each at 60 fps).</summary>
    public void Ticks(int ticks) => Step(2 * ticks);

    public Vector2 PixelOf(DisplayObject o) => PixelOf(o.sceneObject.position);

    public Vector2 PixelOf(Vector3 world)
    {
        var p = Host.World.mainCamera!.WorldToScreen(new Vector2(world.X, world.Y));
        return p;
    }

    /// <summary>The screen pixel of a design point of the page.</summary>
    public Vector2 PixelOfDesign(float x, float y) => PixelOf(new Vector3(x / 100f - 2.4f, 4f - y / 100f, 0));

    public void Tap(DisplayObject o) => Tap(PixelOf(o));

    /// <summary>A press, one frame, a release, one frame.</summary>
    public void Tap(Vector2 pixel)
    {
        Host.Press(pixel.X, pixel.Y);
        Step();
        Host.Release(pixel.X, pixel.Y);
        Step();
    }

    /// <summary>A press on the widget and one frame.</summary>
    public void Press(DisplayObject o)
    {
        var p = PixelOf(o);
        Host.Press(p.X, p.Y);
        Step();
    }

    /// <summary>The pointer moves there and one frame runs.</summary>
    public void Drag(Vector2 pixel)
    {
        Host.Move(pixel.X, pixel.Y);
        Step();
    }

    public void Release(Vector2 pixel)
    {
        Host.Release(pixel.X, pixel.Y);
        Step();
    }

    /// <summary>A game key, as the desktop window's key bindings press it between frames.</summary>
    public bool GameKeysPress(GameKeys.Key key) => GameKeys.Press(Stage, key);

    /// <summary>How often a sound clip has been started so far.</summary>
    public int Plays(Func<SoundManage, AudioClip?> clip)
    {
        string name = clip(Stage.Sound!)!.name;
        return Host.World.Audio.Played.Count(p => p.clip == name);
    }

    public Tile Cell(int i, int j) => (Tile)Page["tile_" + i + "_" + j]!;

    public void TapCell(int i, int j) => Tap(Cell(i, j).clip!);

    /// <summary>The cells without a block.</summary>
    public List<(int i, int j)> EmptyCells() => Cells(filled: false);

    /// <summary>The cells holding a block.</summary>
    public List<(int i, int j)> FilledCells() => Cells(filled: true);

    private List<(int i, int j)> Cells(bool filled)
    {
        var found = new List<(int, int)>();
        var data = Map.levelData;
        for (int i = 0; i < data.tileRow; i++)
            for (int j = 0; j < data.tileColumn; j++)
                if ((Cell(i, j).clip != null) == filled) found.Add((i, j));
        return found;
    }

    /// <summary>Gives every block the type <paramref name="typeOf"/> names for its cell, then regroups.</summary>
    public void SetTypes(Func<int, int, int> typeOf)
    {
        var data = Map.levelData;
        for (int i = 0; i < data.tileRow; i++)
            for (int j = 0; j < data.tileColumn; j++)
                if (Cell(i, j).clip is Block b) b.type = typeOf(i, j);
        Map.checkTile();
    }

    /// <summary>The floating scores on the game page.</summary>
    public PopScoreStyle[] PagePops() => Page.sceneObject.Children.Select(c => c.GetComponent<PopScoreStyle>()).OfType<PopScoreStyle>().Where(p => !p.deleted).ToArray();

    /// <summary>The hammer messages on the game page.</summary>
    public PopMsgView[] PageMessages() => Page.sceneObject.Children.Select(c => c.GetComponent<PopMsgView>()).OfType<PopMsgView>().Where(p => !p.deleted).ToArray();

    /// <summary>Which hammer message a pop-up shows: 0 a hammer earned, 1 the stock full; −1 neither.</summary>
    public int MessageKind(PopMsgView message)
    {
        var picture = message.msgObject?.GetComponent<SpriteRenderer>()?.material.mainTexture;
        if (picture == GameArt.Texture(ArtNames.PopMessageHammer)) return 0;
        if (picture == GameArt.Texture(ArtNames.PopMessageFull)) return 1;
        return -1;
    }

    /// <summary>The open windows of a kind.</summary>
    public T[] Windows<T>() where T : WindowsBase
    {
        using var entered = Host.Runtime.Enter();
        return WindowsBase._winpool.OfType<T>().Where(w => !w.deleted).ToArray();
    }

    /// <summary>Frames until a window of the kind is open and its button listens (it is bound once the window is in place), then a tap on it.</summary>
    public void TapWindowButton<T>(Func<T, SimpleButton?> button, double seconds = 4) where T : WindowsBase
    {
        bool Ready() => Windows<T>() is [var w] && button(w) is { visible: true } b && b.mouseEnabled && b.hasListenerEvent(MouseEvent.MOUSE_UP);
        Assert.True(StepUntil(Ready, seconds), $"no {typeof(T).Name} with its button up");
        Tap(button(Windows<T>()[0])!);
    }

    private void NoteTips()
    {
        foreach (var tip in WindowsBase._winpool.OfType<Tip>())
            if (tipsSeen.Add(tip)) TipsShown.Add(TextOf(tip));
    }

    /// <summary>The characters of a tip's text, read off its glyphs (each named after its font and character).</summary>
    private static string TextOf(Tip tip)
    {
        var text = tip.Text?.sceneObject.Children.FirstOrDefault()?.GetComponent<ImageText>();
        if (text == null) return "";
        return string.Concat(text.sceneObject.Children.Select(g => g.name[(g.name.IndexOf('_') + 1)..]));
    }

    public void Dispose()
    {
        using (Host.Runtime.Enter())
        {
            // Generated sounds and pictures are written into the folder in the background.
            Quarterfall.Art.GameArt.Cache?.Flush();
        }
        Host.Dispose();
        if (ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
