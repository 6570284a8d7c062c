namespace Quarterfall.Engine.Context;

/// <summary>
/// One piece of class-wide state, kept per game: <see cref="Value"/> is this slot's object in
/// the current <see cref="GameContext"/>, made on first use in each context. A class declares
/// its slot once, as a static field, and reads its state through it.
/// </summary>
public sealed class ContextSlot<T> where T : class
{
    private readonly int index = SlotIndexes.Reserve();
    private readonly Func<T> create;

    public ContextSlot(Func<T> create) => this.create = create;

    /// <summary>This slot's object in the current context.</summary>
    public T Value => GameContext.Current.Get(index, create);

    /// <summary>This slot's object in the given context.</summary>
    public T In(GameContext context) => context.Get(index, create);
}
