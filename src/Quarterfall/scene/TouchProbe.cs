using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Scene;

/// <summary>Logs presses and releases on its object and tints it while pressed: the test card's touch check.</summary>
public sealed class TouchProbe : Component
{
    protected override void OnPointerDown()
    {
        world.Log.Write($"press {sceneObject.name}");
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.material.color = new Color(1f, 0.5f, 0f, 1f);
    }

    protected override void OnPointerUp()
    {
        world.Log.Write($"release {sceneObject.name}");
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.material.color = Color.white;
    }
}
