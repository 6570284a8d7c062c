/*
 * Collects the recipes from the art classes into one dictionary, built once when the class
 * initialises. Get and Names both read that table, and nothing changes it afterwards.
 */
namespace Quarterfall.Art;

/// <summary>Every picture recipe of the game, by name.</summary>
internal static class ArtCatalog
{
    private static readonly Dictionary<string, ArtRecipe> recipes = Build();

    public static IReadOnlyCollection<string> Names => recipes.Keys;

    public static ArtRecipe Get(string name) =>
        recipes.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"there is no picture named \"{name}\"");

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
            .Concat(PromoArt.Recipes())
            .Concat(GlyphArt.Recipes());
        // Add throws on a repeated name, so two recipes that share one stop the catalog from
        // initialising. The comparer is ordinal: "Ring" and "ring" would be two entries.
        foreach (var r in recipes) all.Add(r.Name, r);
        return all;
    }
}
