using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Desktop;

/// <summary>
/// A still picture with known colours in place of the game, to check a window's drawing and
/// touch: the camera on the 480 × 800 design area, one texture of four quarters (red, green over
/// blue, yellow) over the whole screen, and a white 1.6-unit square "Button" in the middle that
/// logs "press Button" and "release Button".
/// </summary>
public static class TestCard
{
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => { c.orthographicSize = 4f; c.aspect = 0.6f; });

        world.CreateObject("Quarters").AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(4.8f, 8f);
            r.material.mainTexture = Quarters();
        });

        var button = world.CreateObject("Button");
        button.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(1.6f, 1.6f);
            r.sortingOrder = 1;
        });
        button.AddComponent<BoxCollider2D>(b => b.size = new Vector2(1.6f, 1.6f));
        button.AddComponent<TestCardButton>();
    }

    /// <summary>Four quarters of 32 × 32 pixels, so the filtering blends colours only along the seams.</summary>
    private static Texture Quarters()
    {
        const int side = 64;
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                (byte r, byte g, byte b) = (y < side / 2, x < side / 2) switch
                {
                    (true, true) => ((byte)255, (byte)0, (byte)0),
                    (true, false) => ((byte)0, (byte)255, (byte)0),
                    (false, true) => ((byte)0, (byte)0, (byte)255),
                    _ => ((byte)255, (byte)255, (byte)0),
                };
                int i = (y * side + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (r, g, b);
                pixels[i + 3] = 255;
            }
        return new Texture("test card", side, side, pixels);
    }
}
