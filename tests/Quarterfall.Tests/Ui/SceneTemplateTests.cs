using Quarterfall.Hosting;
using Quarterfall.Tests.Data;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Ui;

[Collection(GameDataCollection.Name)]
public sealed class SceneTemplateTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-ui-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public SceneTemplateTests() => host = new HeadlessHost(new HostOptions { DataDirectory = folder, Seed = 1 });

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
        host.Advance(0.5);
        int drawn = host.DrawList.Items.ToArray().Count(i => i.renderer.sortingLayerName == "win");
        Assert.True(drawn >= 9 + 17, $"only {drawn} tip pieces and glyphs drawn");

        host.Advance(2);
        Assert.False(WindowsBase.ContainWindow(WindowsBase.TipWindow_Id));
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
