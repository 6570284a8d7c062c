using System.Numerics;
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Scene;

/// <summary>
/// The page templates of the stage, in its slot order (slot id − 1 holds page id): for now
/// placeholder pages, each with a backdrop of its own colour and its caption, so a screenshot
/// tells which page is up.
/// </summary>
public static class PageTemplates
{
    private const float Width = 4.8f, Height = 8f;

    public static Template?[] All()
    {
        var pages = new Template?[GameConfig.HELP_INDEX];
        pages[GameConfig.MENU_INDEX - 1] = MenuTemplates.Menu;
        pages[GameConfig.MAIN_INDEX - 1] = GamePageTemplate.Page;
        pages[GameConfig.HELP_INDEX - 1] = MenuTemplates.Help;
        return pages;
    }

    /// <summary>
    /// A page object whose origin is the design area's top left corner, with the backdrop and the
    /// caption as children centred on the area.
    /// </summary>
    private static Template Placeholder(string name, string caption, Color backdrop)
    {
        var captionTexture = PlaceholderCaption.Make(caption);
        return new(name, world => Build(world, name, caption, captionTexture, backdrop));
    }

    private static SceneObject Build(World world, string name, string caption, Texture captionTexture, Color backdrop)
    {
        var page = world.CreateObject(name);
        var centre = new Vector3(Width / 2, -Height / 2, 0);

        var ground = world.CreateObject("Backdrop", page);
        ground.localPosition = centre;
        ground.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(Width, Height);
            r.color = backdrop;
        });

        float captionWidth = Width * 0.6f;
        var text = world.CreateObject("Caption", page);
        text.localPosition = centre + new Vector3(0, Height / 4, 0);
        text.AddComponent<SpriteRenderer>(r =>
        {
            r.material = new Material(captionTexture);
            r.size = new Vector2(captionWidth, captionWidth / PlaceholderCaption.Aspect(caption.Length));
            r.sortingOrder = 1;
        });

        page.AddComponent<PlaceholderPage>(p => p.StandsFor = name);
        return page;
    }
}
