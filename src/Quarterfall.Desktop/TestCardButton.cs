using Quarterfall.Engine.Scene;

namespace Quarterfall.Desktop;

/// <summary>Logs the presses and releases that reach the test card's button.</summary>
public sealed class TestCardButton : Component
{
    protected override void OnPointerDown() => world.Log.Write($"press {sceneObject.name}");

    protected override void OnPointerUp() => world.Log.Write($"release {sceneObject.name}");
}
