namespace Quarterfall.Tests.Board;

/// <summary>Deals the given block types in order, one per call.</summary>
internal sealed class ScriptedRandom(IEnumerable<int> types) : Random
{
    private readonly IEnumerator<int> next = types.GetEnumerator();

    public override int Next(int maxValue)
    {
        if (!next.MoveNext()) throw new InvalidOperationException("the script has run out of types");
        return next.Current;
    }
}
