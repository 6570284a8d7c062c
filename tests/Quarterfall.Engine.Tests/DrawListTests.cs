/*
 * Checks the list of quads that a world builds from its sprite renderers, and the snapshot that
 * compares a kept copy with a later list. A test sets up objects in a TestWorld, steps the driver
 * so the list is built, and reads the items. Changes to materials or objects are made between two
 * steps and show in the list after the second. Snapshot tests copy the list first and step again
 * before comparing, because the snapshot reports differences from its last copy.
 */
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
        // Made first but expected last, so creation order alone can't pass the test.
        Sprite("win", "win", 0, 0);
        Sprite("near", "Default", 1, -1);
        // Same layer and order as "near", so depth decides: z 2 is farther than z -1 and is drawn
        // first.
        Sprite("far", "Default", 1, 2);
        Sprite("first", "Default", 0, 0);
        Sprite("second", "Default", 0, 0);
        // Order -5 is the lowest here, yet the sprite lands after the Default ones because the
        // layer is compared before the order.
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
        // A 1 by 1 mask at the origin gives the clip rectangle from -0.5 to 0.5 on both axes,
        // which the child's item carries.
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
        // Hidden under the same mask, so the single item asserted below also shows that an
        // inactive object adds no quad.
        hidden.SetActive(false);
        t.Driver.Step();

        var item = Assert.Single(t.World.DrawList.Items.ToArray());
        // The cell is centred on x = 1 and is 2 wide, so it runs from 0 to 2. Its corners stay
        // whole although the clip ends at 0.5: the mask travels beside the quad and does not cut
        // it.
        Assert.Equal(new Vector2(0, -0.5f), item.p0);
        Assert.Equal(new Vector2(2, 0.5f), item.p2);
        Assert.Equal(new Vector2(0.2f, 0.5f), item.uv0);
        // Offset plus scale: 0.2 + 0.2 = 0.4 and 0.5 + 0.5 = 1.
        Assert.Equal(new Vector2(0.4f, 1f), item.uv2);
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), item.tint);
        Assert.Equal(new ClipRect(-0.5f, -0.5f, 0.5f, 0.5f), item.clip);
        // One world unit is 100 pixels and the world origin falls on pixel (240, 400), so x = 2
        // lands at 440.
        Assert.True(Vector2.Distance(new Vector2(240 + 200, 400), t.World.DrawList.WorldToScreen(new Vector2(2, 0))) < 1e-3f);
    }

    /// <summary>
    /// These names are matched literally by the switch in the test, which has no default, so a new
    /// name needs a case of its own there.
    /// </summary>
    public static TheoryData<string> MaterialChanges => ["offset", "scale", "texture", "color", "tint colour"];

    /// <summary>A frame in which only a material changed brings the kept items up to date, as a clip stepping its sheet does.</summary>
    [Theory]
    [MemberData(nameof(MaterialChanges))]
    public void AMaterialChangedBetweenFramesShowsInTheNextList(string change)
    {
        var t = new TestWorld();
        var back = t.World.CreateObject("back").AddComponent<SpriteRenderer>();
        // The material gets both colour properties, so the "color" and "tint colour" cases can run
        // on the same sprite.
        var glow = t.World.CreateObject("glow").AddComponent<SpriteRenderer>(r => r.material = new Material(null, Material.ColorProperty, Material.TintColorProperty));
        t.World.CreateObject("front").AddComponent<SpriteRenderer>(r => r.sortingOrder = 1);
        t.Driver.Step();

        var material = glow.material;
        var picture = new Texture("picture", 1, 1, [1, 2, 3, 4]);
        switch (change)
        {
            case "offset": material.mainTextureOffset = new Vector2(0.5f, 0.25f); break;
            case "scale": material.mainTextureScale = new Vector2(0.5f, 0.25f); break;
            case "texture": material.mainTexture = picture; break;
            case "color": material.color = new Color(1, 0, 0, 0.5f); break;
            case "tint colour": material.SetColor(Material.TintColorProperty, new Color(0, 1, 0, 1)); break;
        }
        // Read after the change but before the step, so a different version afterwards comes from
        // the step that brought the list up to date.
        long before = t.World.DrawList.version;
        t.Driver.Step();

        var items = t.World.DrawList.Items.ToArray();
        Assert.Equal(["back", "glow", "front"], items.Select(i => i.renderer.sceneObject.name));
        var item = items[1];
        Assert.NotEqual(before, t.World.DrawList.version);
        // Expected values are read from the material itself, so the same assertions serve each
        // case and also catch a property that was disturbed without being changed.
        Assert.Equal(material.mainTextureOffset, item.uv0);
        Assert.Equal(material.mainTextureOffset + material.mainTextureScale, item.uv2);
        // A material without a texture is drawn with the white one, which is what the cases other
        // than "texture" expect.
        Assert.Same(material.mainTexture ?? Texture.White, item.texture);
        Assert.Equal(material.DrawTint, item.tint);
        Assert.Equal(back, items[0].renderer);
    }

    /// <summary>
    /// The three sprites tie on layer, order and depth, so tree order alone places them. A
    /// returning sprite that was merely appended would give "back front glow".
    /// </summary>
    [Fact]
    public void AMaterialFadedOutLeavesTheListAndComesBackInItsPlace()
    {
        var t = new TestWorld();
        t.World.CreateObject("back").AddComponent<SpriteRenderer>();
        var glow = t.World.CreateObject("glow").AddComponent<SpriteRenderer>();
        t.World.CreateObject("front").AddComponent<SpriteRenderer>();
        t.Driver.Step();
        string Names() => string.Join(" ", t.World.DrawList.Items.ToArray().Select(i => i.renderer.sceneObject.name));

        glow.material.color = Color.clear;
        t.Driver.Step();
        Assert.Equal("back front", Names());
        glow.material.color = Color.white;
        t.Driver.Step();
        Assert.Equal("back glow front", Names());
    }

    /// <summary>A kept copy of a list changed in place is not taken for the list, and a list left alone is matched without a difference.</summary>
    [Fact]
    public void AKeptCopyMatchesUntilTheListChangesInPlace()
    {
        var t = new TestWorld();
        var glow = t.World.CreateObject("glow").AddComponent<SpriteRenderer>();
        t.Driver.Step();
        var kept = new DrawListSnapshot();
        kept.CopyFrom(t.World.DrawList);

        t.Driver.Step();
        Assert.True(kept.Matches(t.World.DrawList));
        // Nothing moves here: the sprite keeps its rectangle and shows another part of its sheet,
        // which must still count as one change.
        glow.material.mainTextureOffset = new Vector2(0.5f, 0);
        t.Driver.Step();
        Assert.True(kept.TryFindChanges(t.World.DrawList));
        Assert.Single(kept.Changes);
    }

    [Fact]
    public void SpritesThatComeOrGoChangeOnlyTheirOwnRectangles()
    {
        var t = new TestWorld();
        var left = t.World.CreateObject("left");
        left.localPosition = new Vector3(-1, 0, 0);
        left.AddComponent<SpriteRenderer>();
        t.World.CreateObject("right").AddComponent<SpriteRenderer>(r => r.sortingOrder = 1);
        t.Driver.Step();
        var kept = new DrawListSnapshot();
        kept.CopyFrom(t.World.DrawList);

        // It sorts between "left" and "right", whose order is 1, so "right" moves along in the
        // list. That shift must not be reported as a change.
        var added = t.World.CreateObject("added");
        added.localPosition = new Vector3(1, 2, 0);
        added.AddComponent<SpriteRenderer>();
        t.Driver.Step();
        Assert.True(kept.TryFindChanges(t.World.DrawList));
        // A unit sprite centred on (1, 2) covers x 0.5 to 1.5 and y 1.5 to 2.5.
        Assert.Equal([new DrawListSnapshot.Bounds(0.5f, 1.5f, 1.5f, 2.5f)], kept.Changes);

        // Copied again so that the next comparison starts from the list with "added" in it;
        // otherwise its rectangle would be reported a second time.
        kept.CopyFrom(t.World.DrawList);
        t.World.Destroy(left);
        t.Driver.Step();
        Assert.True(kept.TryFindChanges(t.World.DrawList));
        // The removed sprite is gone from the new list, so its rectangle, centred on (-1, 0), has
        // to come from the kept copy.
        Assert.Equal([new DrawListSnapshot.Bounds(-1.5f, -0.5f, -0.5f, 0.5f)], kept.Changes);
    }

    /// <summary>Cells side by side are redrawn as one rectangle, but an L of them not as the box round it, whose corner did not change.</summary>
    [Fact]
    public void AnLOfChangedCellsIsRedrawnWithoutTheCornerOfItsBox()
    {
        var t = new TestWorld();
        t.Driver.Step();
        // The copy is of an empty list, so all three cells count as changes.
        var kept = new DrawListSnapshot();
        kept.CopyFrom(t.World.DrawList);
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1) })
        {
            var cell = t.World.CreateObject("cell");
            cell.localPosition = new Vector3(x, y, 0);
            cell.AddComponent<SpriteRenderer>();
        }
        t.Driver.Step();

        Assert.True(kept.TryFindChanges(t.World.DrawList));
        // Three unit cells have area 3, while the box round them has area 4. Two rectangles with a
        // total of 3 therefore mean that neighbours were joined, nothing overlaps and the empty
        // corner is left out.
        Assert.Equal(2, kept.Changes.Count);
        Assert.Equal(3f, kept.Changes.Sum(c => c.area), 3);
    }
}
