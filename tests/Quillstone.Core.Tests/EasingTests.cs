/*
 * Checks Sprite.ApplyEasing, which maps a fraction to a value between a start and an end by the
 * ease type set on the sprite.
 */
using Quillstone.Core.Display;

namespace Quillstone.Core.Tests;

public class EasingTests
{
    private readonly Sprite sprite = new Quarterfall.Engine.Scene.World(seed: 1).CreateObject("s").AddComponent<Sprite>();

    /// <summary>
    /// With a range of 0 to 100 the results read as percentages. The in and out forms mirror each
    /// other at one half: 100 - 76.5625 = 23.4375 for bounce, and -8.76975 against 108.76975 for
    /// back, which leaves the range on purpose. Linear and none clamp the fraction.
    /// </summary>
    [Theory]
    [InlineData(Sprite.EaseType.easeOutQuad, 0.5f, 75f)]
    [InlineData(Sprite.EaseType.easeInQuad, 0.5f, 25f)]
    [InlineData(Sprite.EaseType.linear, 1.5f, 100f)]
    [InlineData(Sprite.EaseType.none, -0.5f, 0f)]
    [InlineData(Sprite.EaseType.easeOutBounce, 1f, 100f)]
    [InlineData(Sprite.EaseType.easeOutBounce, 0.5f, 76.5625f)]
    [InlineData(Sprite.EaseType.easeInBounce, 0f, 0f)]
    [InlineData(Sprite.EaseType.easeInBounce, 0.5f, 23.4375f)]
    [InlineData(Sprite.EaseType.easeInBack, 1f, 100f)]
    [InlineData(Sprite.EaseType.easeInBack, 0.5f, -8.76975f)]
    [InlineData(Sprite.EaseType.easeOutBack, 0f, 0f)]
    [InlineData(Sprite.EaseType.easeOutBack, 0.5f, 108.76975f)]
    public void EachEaseTypeShapesTheFraction(Sprite.EaseType type, float fraction, float expected)
    {
        sprite.easetype = type;
        Assert.Equal(expected, sprite.ApplyEasing(0, 100, fraction), 3);
    }

    /// <summary>
    /// Unclamped, a fraction of 2 would give 210.
    /// </summary>
    [Fact]
    public void AnEaseTypeNeverSetActsAsLinearAndClamps() => Assert.Equal(110f, sprite.ApplyEasing(10, 110, 2));
}
