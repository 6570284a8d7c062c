using Quarterfall.Data;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Scene;

/// <summary>The page templates of the stage, in its slot order: slot id − 1 holds the template of page id.</summary>
public static class PageTemplates
{
    public static Template?[] All()
    {
        var pages = new Template?[GameConfig.HELP_INDEX];
        pages[GameConfig.MENU_INDEX - 1] = MenuTemplates.Menu;
        pages[GameConfig.MAIN_INDEX - 1] = GamePageTemplate.Page;
        pages[GameConfig.HELP_INDEX - 1] = MenuTemplates.Help;
        return pages;
    }
}
