using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Engine.Storage;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Shell;
using Quarterfall.Tests.Online;
using Quarterfall.Tests.Ui;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Support;

/// <summary>
/// The whole game on a headless host, a manual 60 fps clock and a fixed seed, on a data folder
/// of its own (kept when another game is to reopen it), with servers that refuse every connection
/// unless the options name others. It is played through the game's driver,
/// so input goes through the real routing; on top it has what tests ask of the game: the
/// game page opened and playing, its board, its windows and tips, the sounds heard. The game's
/// context is entered from its making until it is disposed, so a test may call into the game.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly bool ownsFolder;
    private readonly HashSet<Tip> tipsSeen = new();
    private readonly GameContext.Scope entered;

    /// <param name="folder">A data folder another game used; null makes a fresh one, deleted at the end.</param>
    /// <param name="boot">Whether to boot at once; otherwise <see cref="Boot"/> does.</param>
    /// <param name="configure">Changes the host options (servers, clocks) before the game starts.</param>
    /// <param name="advanceTime">Told the length of each frame before it runs, for a clock of the test's own.</param>
    public TestGame(
        string? folder = null,
        int seed = 7,
        int screenWidth = 480,
        int screenHeight = 800,
        bool boot = true,
        Action<Stage>? prepare = null,
        Func<HostOptions, HostOptions>? configure = null,
        Action<TimeSpan>? advanceTime = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quarterfall-game-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions
        {
            DataDirectory = Folder,
            Seed = seed,
            FrameSeconds = Frame,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        };
        Host = new HeadlessHost(configure?.Invoke(options) ?? options, advanceTime);
        entered = Host.Runtime.Enter();
        Driver.AfterFrame = NoteTips;
        if (boot) Boot(prepare);
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public GameDriver Driver => Host.Driver;
    public World World => Host.World;
    public KeyValueStore Store => Host.Runtime.Store;
    public GameStage Stage => Host.Stage ?? throw new InvalidOperationException("not booted");
    public PageEffectsManager Pages => Stage.pageManager ?? throw new InvalidOperationException("no page manager");
    public PageInterface? Current => Driver.Page;
    public SoundManage Sound => Stage.Sound!;
    public IReadOnlyList<string> Log => Host.Log;
    public float Now => Driver.Now;

    /// <summary>The game data as this game sees it.</summary>
    public GameData Data => Driver.Read(GameData.getInstance);

    public TestGame Boot(Action<Stage>? prepare = null)
    {
        Host.Boot(prepare);
        return this;
    }

    // ---- frames and input ------------------------------------------------------------------

    /// <summary>Frames until the page has had <paramref name="ticks"/> more ticks of its clock (two frames each at 60 fps).</summary>
    public void Ticks(int ticks) => Driver.Step(2 * ticks);

    /// <summary>Runs the page change started by the last tap or call to its end.</summary>
    public void FinishPageChange() => Driver.Advance(0.6);

    /// <summary>A game key, as the desktop window's key bindings press it between frames.</summary>
    public bool GameKeysPress(GameKeys.Key key) => Driver.Read(() => GameKeys.Press(Stage, key));

    // ---- the game page ---------------------------------------------------------------------

    public MainPage Page => Current as MainPage ?? throw new InvalidOperationException("the game page is not up");
    public Map Map => Page.map ?? throw new InvalidOperationException("no board");

    /// <summary>The menu's PLAY GAME, then frames until the game page is shown and its start window is up.</summary>
    public MainPage OpenGame()
    {
        if (Current is MenuPage menu) Driver.Tap(menu.PLayButton!);
        else Driver.Tap(new Vector2(240, 200));
        Assert.True(Driver.StepUntil(() => Current is MainPage { init: true }, 2), "the game page did not come up");
        return Page;
    }

    /// <summary>Opens the game and waits until the start window has gone and the clock runs.</summary>
    public MainPage StartPlaying()
    {
        var page = OpenGame();
        Assert.True(Driver.StepUntil(() => page.isPlaying, 5), "the clock did not start");
        return page;
    }

    public Tile Cell(int i, int j) => BoardReader.Cell(Page, i, j);

    public void TapCell(int i, int j) => Driver.Tap(Cell(i, j).clip!);

    /// <summary>The cells without a block.</summary>
    public List<(int i, int j)> EmptyCells() => BoardReader.Positions(Page, filled: false);

    /// <summary>The cells holding a block.</summary>
    public List<(int i, int j)> FilledCells() => BoardReader.Positions(Page, filled: true);

    /// <summary>Gives every block the type <paramref name="typeOf"/> names for its cell, then regroups.</summary>
    public void SetTypes(Func<int, int, int> typeOf)
    {
        foreach (var tile in BoardReader.Cells(Page))
            if (tile.clip is Block b) b.type = typeOf((int)tile.tileX, (int)tile.tileY);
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

    // ---- windows and tips ------------------------------------------------------------------

    /// <summary>The open windows of a kind.</summary>
    public T[] Windows<T>() where T : WindowsBase => Driver.Windows<T>();

    /// <summary>Frames until a window of the kind is open and its button listens (it is bound once the window is in place), then a tap on it.</summary>
    public void TapWindowButton<T>(Func<T, SimpleButton?> button, double seconds = 4) where T : WindowsBase
    {
        bool Ready() => Windows<T>() is [var w] && button(w) is { visible: true } b && b.mouseEnabled && b.hasListenerEvent(MouseEvent.MOUSE_UP);
        Assert.True(Driver.StepUntil(Ready, seconds), $"no {typeof(T).Name} with its button up");
        Driver.Tap(button(Windows<T>()[0])!);
    }

    /// <summary>Every tip text shown so far, once per tip, in the order they opened (seen as the frames run).</summary>
    public List<string> TipsShown { get; } = new();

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

    // ---- sound and pictures ----------------------------------------------------------------

    /// <summary>How often a sound clip has been started so far.</summary>
    public int Plays(Func<SoundManage, AudioClip?> clip)
    {
        string name = clip(Sound)!.name;
        return World.Audio.Played.Count(p => p.clip == name);
    }

    /// <summary>How often the effect clip of a clip id was started so far.</summary>
    public int Played(int clipId) => Plays(sound => clipId switch
    {
        GameConfig.ButtonClip => sound.ButtonClip,
        GameConfig.LevelupClip => sound.LevelupClip,
        GameConfig.LevelupbeforeClip => sound.LevelupbeforeClip,
        GameConfig.GameoverClip => sound.GameoverClip,
        GameConfig.ReadyClip => sound.ReadyClip,
        GameConfig.StartClip => sound.StartClip,
        GameConfig.LevelclearClip => sound.LevelclearClip,
        GameConfig.gameoverstatic => sound.gameoverstatic,
        _ => throw new ArgumentOutOfRangeException(nameof(clipId)),
    });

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
        // Disposing the game waits for the pictures and sounds it writes into the folder in the background.
        Host.Dispose();
        entered.Dispose();
        if (ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
