using System.Numerics;
using Quarterfall.Engine.Rendering;

namespace Quarterfall.Engine.Tests;

public class DrawListTests
{
    [Fact]
    public void ItemsSortByLayerThenOrderThenFartherFirstThenTreeOrder()
    {
        var t = new TestWorld();
        void Sprite(string name, string layer, int order, float z)
        {
            var o = t.World.CreateObject(name);
            o.localPosition = new Vector3(0, 0, z);
            o.AddComponent<SpriteRenderer>(r => { r.sortingLayerName = layer; r.sortingOrder = order; });
        }
        Sprite("win", "win", 0, 0);
        Sprite("near", "Default", 1, -1);
        Sprite("far", "Default", 1, 2);
        Sprite("first", "Default", 0, 0);
        Sprite("second", "Default", 0, 0);
        Sprite("ground", "GroundLayer", -5, 0);
        t.Driver.Step();

        var names = new List<string>();
        foreach (var item in t.World.DrawList.Items) names.Add(item.renderer.sceneObject.name);
        Assert.Equal(["first", "second", "far", "near", "ground", "win"], names);
    }

    [Fact]
    public void QuadsCarryWorldCornersSheetUvsTintAndMaskClip()
    {
        var t = new TestWorld();
        var mask = t.World.CreateObject("mask");
        mask.AddComponent<SpriteMask>(m => m.size = new Vector2(1, 1));
        var cell = t.World.CreateObject("cell", mask);
        cell.localPosition = new Vector3(1, 0, 0);
        cell.localScale = new Vector3(2, 1, 1);
        var renderer = cell.AddComponent<SpriteRenderer>();
        renderer.material.mainTextureOffset = new Vector2(0.2f, 0.5f);
        renderer.material.mainTextureScale = new Vector2(0.2f, 0.5f);
        renderer.material.color = new Color(1, 0.5f, 0, 0.5f);
        var hidden = t.World.CreateObject("hidden", mask);
        hidden.AddComponent<SpriteRenderer>();
        hidden.SetActive(false);
        t.Driver.Step();

        var item = Assert.Single(t.World.DrawList.Items.ToArray());
        Assert.Equal(new Vector2(0, -0.5f), item.p0);
        Assert.Equal(new Vector2(2, 0.5f), item.p2);
        Assert.Equal(new Vector2(0.2f, 0.5f), item.uv0);
        Assert.Equal(new Vector2(0.4f, 1f), item.uv2);
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), item.tint);
        Assert.Equal(new ClipRect(-0.5f, -0.5f, 0.5f, 0.5f), item.clip);
        Assert.True(Vector2.Distance(new Vector2(240 + 200, 400), t.World.DrawList.WorldToScreen(new Vector2(2, 0))) < 1e-3f);
    }
}
