namespace Quarterfall.Engine.Context;

/// <summary>
/// One piece of class-wide state, kept per game: <see cref="Value"/> is this slot's object in
/// the current <see cref="GameContext"/>, made on first use in each context. A class declares
/// its slot once, as a static field, reads its state through <see cref="Value"/> and changes it
/// through <see cref="ForWrite"/>.
/// </summary>
public sealed class ContextSlot<T> where T : class
{
    private readonly int index = SlotIndexes.Reserve();
    private readonly Func<T> create;

    public ContextSlot(Func<T> create) => this.create = create;

    /// <summary>This slot's object in the current context, to read.</summary>
    public T Value => GameContext.Current.Get(index, create);

    /// <summary>This slot's object in the current context, to change: in debug builds, only on the game's frame thread.</summary>
    public T ForWrite
    {
        get
        {
            var context = GameContext.Current;
            context.CheckWriter();
            return context.Get(index, create);
        }
    }

    /// <summary>This slot's object in the given context.</summary>
    public T In(GameContext context) => context.Get(index, create);
}
