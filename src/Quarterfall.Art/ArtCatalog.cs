namespace Quarterfall.Art;

/// <summary>
/// Every picture recipe of the game, by name. A glyph set's recipe is sized by the set's layout,
/// so it is looked up only when that picture is asked for.
/// </summary>
internal static class ArtCatalog
{
    private static readonly Dictionary<string, ArtRecipe> recipes = Build();

    public static IReadOnlyCollection<string> Names { get; } = [.. recipes.Keys, .. GlyphArt.SetNames];

    public static ArtRecipe Get(string name) =>
        recipes.TryGetValue(name, out var r) ? r
        : GlyphArt.IsSet(name) ? GlyphArt.Layout(name).Recipe
        : throw new KeyNotFoundException($"there is no picture named \"{name}\"");

    private static Dictionary<string, ArtRecipe> Build()
    {
        var all = new Dictionary<string, ArtRecipe>(StringComparer.Ordinal);
        var recipes = BlockArt.Recipes()
            .Concat(HammerArt.Recipes())
            .Concat(ButtonArt.Recipes())
            .Concat(BoardArt.Recipes())
            .Concat(BarArt.Recipes())
            .Concat(WindowArt.Recipes())
            .Concat(TipArt.Recipes())
            .Concat(MenuArt.Recipes())
            .Concat(HelpArt.Recipes())
            .Concat(MiscArt.Recipes())
            .Concat(ControlArt.Recipes())
            .Concat(PromoArt.Recipes())
            .Concat(GameIconArt.Recipes());
        foreach (var r in recipes) all.Add(r.Name, r);
        return all;
    }
}
