/*
 * Stands in for a real page in navigation tests: each hook adds a line with the page's label to a
 * list shared between pages, then throws if it is the hook chosen to fail.
 */
using System.Collections;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;

namespace Quarterfall.Tests.Shell;

/// <summary>A page that writes its life into a shared list, and can be told to fail in a hook.</summary>
public sealed class RecordingPage : PageInterface
{
    public List<string> Events = new();
    public string Label = "";
    public string FailIn = "";

    /// <summary>The bag its OnShow received.</summary>
    public IDictionary? Shown;

    public static Template Template(string label, List<string> events, string failIn = "") =>
        new(label, world =>
        {
            var o = world.CreateObject(label);
            o.AddComponent<RecordingPage>(p => { p.Label = label; p.Events = events; p.FailIn = failIn; });
            return o;
        });

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        Note($"OnInit {PAGE_INDEX}", "OnInit");
    }

    public override void OnShow(IDictionary Para)
    {
        Shown = Para;
        Note("OnShow", "OnShow");
    }

    public override void Dispose()
    {
        // A repeated Dispose adds no second entry. When Dispose is the failing hook, the throw in
        // Note skips the base call.
        if (deleted) return;
        Note("Dispose", "Dispose");
        base.Dispose();
    }

    private void Note(string what, string hook)
    {
        // Recorded before the throw, so a failing hook still shows in the order.
        Events.Add($"{Label} {what}");
        if (FailIn == hook) throw new InvalidOperationException($"{Label} fails in {hook}");
    }
}
