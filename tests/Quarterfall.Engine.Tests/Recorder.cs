/*
 * Turns a component's lifecycle and pointer callbacks into log lines of the form "name:what", so
 * that tests can assert which calls reached an object and in which order.
 */
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

/// <summary>Writes every callback it gets to the world's log, prefixed with its object's name.</summary>
internal sealed class Recorder : Component
{
    private void Note(string what) => world.Log.Write($"{sceneObject.name}:{what}");

    protected override void Start() => Note("start");
    protected override void Update() => Note("update");
    protected override void LateUpdate() => Note("late");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnPointerDown() => Note("down");
    protected override void OnPointerDrag() => Note("drag");
    protected override void OnPointerUp() => Note("up");

    /// <summary>
    /// The two overloads leave different lines, so the log tells a callback that carried a
    /// parameter, as in "page:done(turned)", from one without.
    /// </summary>
    public void Done(string argument) => Note($"done({argument})");
    public void Done() => Note("done");
}
