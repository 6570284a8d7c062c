/*
 * Checks how the camera and the design coordinate system are fitted to different screen sizes. The
 * first test boots a whole game per screen and expects the same 480 × 800 view whatever the
 * screen's ratio. The second builds a bare world by hand, raises the ratio limit and calls init
 * itself, to follow how the view shrinks and the camera and edge objects move.
 */
using System.Numerics;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Hosting;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Shell;

public sealed class ScreenAdaptationTests
{
    // screen pixels, then what the booted game's camera and coordinate system show
    [Theory]
    [InlineData(480, 800, 4f, 0.6f, 800f)]
    [InlineData(1080, 2340, 4f, 0.6f, 800f)]
    [InlineData(1536, 2048, 4f, 0.6f, 800f)]
    [InlineData(1440, 1440, 4f, 0.6f, 800f)]
    public void EveryPortraitScreenShowsTheWholeDesignArea(int width, int height, float size, float aspect, float clipHeight)
    {
        using var t = new TestGame(seed: 1, screenWidth: width, screenHeight: height, boot: false).Boot();
        var camera = t.Host.World.mainCamera!;

        Assert.Equal(size, camera.orthographicSize, 4);
        Assert.Equal(aspect, camera.aspect, 4);
        // 480 / 0.6 in floats is a hair under 800: no offset to speak of.
        Assert.Equal(480f, CoordinateSystem.Flash_Clip_width);
        Assert.Equal(clipHeight, CoordinateSystem.Flash_Clip_height, 3);
        Assert.Equal(0f, camera.sceneObject.position.X);
        Assert.Equal(0f, camera.sceneObject.position.Y, 5);
        Assert.Equal(0f, ScreenAdaptation.clip_flash_height, 3);
    }

    [Fact]
    public void AWiderRatioLimitCutsTheBottomAndRaisesTheCamera()
    {
        var world = new World(seed: 1);
        using var entered = world.Enter();
        world.Screen.width = 700;
        world.Screen.height = 1000;
        var cameraObject = world.CreateObject("camera");
        cameraObject.localPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var top = world.CreateObject("top");
        top.localPosition = new Vector3(0, 3.5f, 0);
        var bottom = world.CreateObject("bottom");
        bottom.localPosition = new Vector3(0, -3.5f, 0);
        var fit = cameraObject.AddComponent<ScreenAdaptation>(a => { a.Kuang_Top = top; a.Kuang_Buttom = bottom; });
        // Set before init, and above the screen's own ratio of 700 / 1000 = 0.7, so the camera
        // takes 0.7 in full.
        ScreenAdaptation.maxRatio = 0.75f;

        fit.init();

        // Full width at ratio 0.7 leaves 480 / 0.7 ≈ 685.71 of the 800 design height.
        float clipH = 480f / 0.7f;
        // Half the lost height in scene units, at 100 design units each: 114.29 / 200 ≈ 0.5714.
        // The camera rises by this much, and each edge object moves inwards by it.
        float cut = (800f - clipH) / 200f;
        Assert.Equal(3.4286f, camera.orthographicSize, 3);
        // The visible half height is 685.71 / 200 ≈ 3.4286.
        Assert.Equal(0.7f, camera.aspect, 4);
        Assert.Equal(0.5714f, ScreenAdaptation.clip_engine_height, 3);
        Assert.Equal(57.14f, ScreenAdaptation.clip_flash_height, 1);
        Assert.Equal(57.14f, ScreenClip.clip_flash_height, 1);
        Assert.Equal(clipH, CoordinateSystem.Flash_Clip_height, 2);
        Assert.Equal(480f, CoordinateSystem.Flash_Clip_width);
        Assert.Equal(cut, cameraObject.position.Y, 4);
        Assert.Equal(3.5f - cut, top.position.Y, 4);
        Assert.Equal(-3.5f + cut, bottom.position.Y, 4);
        // The top edge of the design area stays at the top of the screen.
        Assert.Equal(4f, camera.ScreenToWorld(new Vector2(350, 0)).Y, 4);
    }
}
