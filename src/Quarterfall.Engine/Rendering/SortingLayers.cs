namespace Quarterfall.Engine.Rendering;

/// <summary>The named sorting layers, back to front. Unknown names sort with "Default".</summary>
public static class SortingLayers
{
    public static readonly IReadOnlyList<string> Names = ["Default", "GroundLayer", "win", "winAd", "FlowAd"];

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return 0;
    }
}
