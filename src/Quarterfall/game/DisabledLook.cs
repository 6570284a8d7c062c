using System.Collections.Concurrent;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Game;

/// <summary>
/// The look of a button that cannot be used: its pictures swapped for grey, slightly faded copies
/// (made once per picture), and back. Only the textures change, so a button's own alpha, press
/// tint and sheet frames go on working over it.
/// </summary>
public static class DisabledLook
{
    private static readonly ConcurrentDictionary<Texture, Texture> greyOf = new();
    private static readonly ConcurrentDictionary<Texture, Texture> colourOf = new();

    public static void Set(DisplayObject button, bool disabled) => Set(button.sceneObject, disabled);

    /// <summary>Whether the pictures of <paramref name="button"/> show grey.</summary>
    public static bool IsGrey(DisplayObject button) => HasGrey(button.sceneObject);

    private static void Set(SceneObject node, bool disabled)
    {
        var renderer = node.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            foreach (var material in renderer.materials)
            {
                if (material.mainTexture is not { } texture) continue;
                if (disabled && !colourOf.ContainsKey(texture)) material.mainTexture = Grey(texture);
                else if (!disabled && colourOf.TryGetValue(texture, out var colour)) material.mainTexture = colour;
            }
        }
        foreach (var child in node.Children) Set(child, disabled);
    }

    private static bool HasGrey(SceneObject node)
    {
        var texture = node.GetComponent<SpriteRenderer>()?.material.mainTexture;
        if (texture != null && colourOf.ContainsKey(texture)) return true;
        return node.Children.Any(HasGrey);
    }

    private static Texture Grey(Texture texture) => greyOf.GetOrAdd(texture, t =>
    {
        // Read once: the pixels of a picture the window holds may be made again on each read.
        var colour = t.Pixels;
        var pixels = new byte[colour.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // Luminance, lifted towards a light grey so the shape stays readable, and a little fade.
            float y = 0.299f * colour[i] + 0.587f * colour[i + 1] + 0.114f * colour[i + 2];
            byte g = (byte)MathF.Min(255f, 70f + y * 0.62f);
            pixels[i] = pixels[i + 1] = pixels[i + 2] = g;
            pixels[i + 3] = (byte)(colour[i + 3] * 0.85f);
        }
        var grey = new Texture(t.Name + "-disabled", t.Width, t.Height, pixels);
        colourOf[grey] = t;
        return grey;
    });
}
