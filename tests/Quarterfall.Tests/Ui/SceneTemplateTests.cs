/*
 * Boots the whole game in a HeadlessHost and checks the stage's templates, a tip and the menu
 * buttons against what is really drawn. The constructor sets up the host with a data folder of its
 * own, a fixed seed and the NoServers endpoints, then enters the runtime's context, which stays
 * entered until Dispose. Each test calls Boot itself and reads the host's draw list.
 */
using Quarterfall.Engine.Context;
using Quarterfall.Hosting;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Online;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Ui;

public sealed class SceneTemplateTests : IDisposable
{
    /// <summary>
    /// A new name for every test instance keeps data saved by one run out of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-ui-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly GameContext.Scope entered;

    public SceneTemplateTests()
    {
        host = new HeadlessHost(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        });
        entered = host.Runtime.Enter();
    }

    [Fact]
    public void TheGamesStageHandsOutTheKitsTemplatesAndItsPagesShowTips()
    {
        host.Boot();
        var stage = host.Stage!;
        Assert.NotNull(stage.GetInstantiateObject("Font")!.GetComponent<ImageText>());
        Assert.NotNull(stage.GetInstantiateObject("Tip")!.GetComponent<Tip>());
        Assert.NotNull(stage.GetInstantiateObject("PopAd")!.GetComponent<Popup>());

        var page = stage.pageManager!.CurGameView!;
        page.ShowTip("font1", "you highscore 120", null, null);
        Assert.True(WindowsBase.ContainWindow(WindowsBase.TipWindow_Id));
        host.Driver.Advance(0.5);
        int drawn = host.DrawList.Items.ToArray().Count(i => i.renderer.sortingLayerName == "win");
        // The text has 17 characters including its two blanks, each drawn as a glyph, and the tip
        // itself adds at least 9 pieces.
        Assert.True(drawn >= 9 + 17, $"only {drawn} tip pieces and glyphs drawn");

        host.Driver.Advance(2);
        // After 2.5 s in all the tip has closed by itself and left the window list.
        Assert.False(WindowsBase.ContainWindow(WindowsBase.TipWindow_Id));
    }

    [Fact]
    public void ButtonsShowOneCellOfTheirFaceFromTheFirstFrameDrawn()
    {
        host.Boot();
        var menu = (Quarterfall.Shell.MenuPage)host.Stage!.pageManager!.CurGameView!;
        var faces = new Quillstone.Core.Display.SimpleButton?[] { menu.PLayButton, menu.HelpButton, menu.MusicBtn, menu.SoundBtn, menu.RankBtn }
            .Select(b => b!._button_display!.GetComponent<Quarterfall.Engine.Rendering.SpriteRenderer>()!).ToArray();
        var drawn = host.DrawList.Items.ToArray().Where(i => faces.Contains(i.renderer)).ToArray();
        Assert.Equal(faces.Length, drawn.Length);
        // No time is advanced after Boot, so this is the first picture. A width of 1/3 in texture
        // coordinates is one of three cells side by side; the whole strip would give 1.
        Assert.All(drawn, i => Assert.Equal(1f / 3, i.uv2.X - i.uv0.X, 1e-5f));
    }

    public void Dispose()
    {
        // The host goes first, while its context is still entered, and the folder last, when the
        // host no longer uses it.
        host.Dispose();
        entered.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
