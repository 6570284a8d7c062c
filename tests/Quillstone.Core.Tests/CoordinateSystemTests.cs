/*
 * Pins down the conversion between design coordinates, measured from the top left with y down, and
 * engine coordinates, centred with y up. The scalar methods stay in design units while the vector
 * methods also scale by 100, and the overloads with a parent shift the origin for a Stage only. A
 * GameContext is entered for the length of each test.
 */
using System.Numerics;
using Quarterfall.Engine.Context;
using Quillstone.Core.Display;

namespace Quillstone.Core.Tests;

public class CoordinateSystemTests : IDisposable
{
    private readonly GameContext.Scope entered = new GameContext().Enter();

    [Fact]
    public void PortraitMapsTheDesignAreaOntoTheCentredEngineSpace()
    {
        Assert.Equal((-240f, 400f), (CoordinateSystem.FlashXToEngineX(0), CoordinateSystem.FlashYToEngineY(0)));
        Assert.Equal((0f, 0f), (CoordinateSystem.EngineXToFlashX(-240), CoordinateSystem.EngineYToFlashY(400)));
        Assert.Equal(Vector3.Zero, CoordinateSystem.FlsahVerToEngine(new Vector3(240, 400, 0)));
        Assert.Equal(new Vector3(240, 400, 3), CoordinateSystem.EngineVecToFlash(new Vector3(0, 0, 3)));
        // Worked through: -2.4 * 100 + 240 = 0 and 400 - (-4 * 100) = 800.
        Assert.True(Vector3.Distance(new Vector3(0, 800, 0), CoordinateSystem.EngineVecToFlash(new Vector3(-2.4f, -4f, 0))) < 1e-3f);
        Assert.Equal(-90f, CoordinateSystem.RotationFlashToEngine(90));
    }

    [Fact]
    public void OnlyAStageParentIsMeasuredFromTheTopLeft()
    {
        var world = new Quarterfall.Engine.Scene.World(seed: 1);
        var stage = world.CreateObject("stage").AddComponent<Stage>();
        var other = world.CreateObject("other").AddComponent<Sprite>();

        Assert.Equal((10f, -20f), (CoordinateSystem.FlashXToEngineX(other, 10), CoordinateSystem.FlashYToEngineY(other, 20)));
        Assert.Equal((10f, 20f), (CoordinateSystem.EngineXToFlashX(other, 10), CoordinateSystem.EngineYToFlashY(other, -20)));
        // No parent counts like an ordinary one: x is kept and only y changes sign.
        Assert.Equal((10f, -20f), (CoordinateSystem.FlashXToEngineX(null, 10), CoordinateSystem.FlashYToEngineY(null, 20)));
        // For the stage, 10 - 240 = -230 and 400 - 20 = 380.
        Assert.Equal((-230f, 380f), (CoordinateSystem.FlashXToEngineX(stage, 10), CoordinateSystem.FlashYToEngineY(stage, 20)));
        Assert.Equal((250f, 420f), (CoordinateSystem.EngineXToFlashX(stage, 10), CoordinateSystem.EngineYToFlashY(stage, -20)));
    }

    public void Dispose() => entered.Dispose();
}
