using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Scene;

namespace Quillstone.Core.Display;

/// <summary>
/// The root container of the display tree. Its direct children are placed from its top left
/// corner in design coordinates (every other container places its children from its own
/// origin), and every object added to it links to it as its <see cref="DisplayObject.stage"/>.
///
/// The scene hands it the templates everything at run time is copied from: the empty object,
/// the bitmap-font text, the tip, the popup and one template per page. What a game starts and
/// keeps on its stage (players, page manager, start-up) lives in the game's own stage class.
/// </summary>
public class Stage : DisplayObjectContainer
{
    public Template? emptyObject_link;
    public Template? ImageText_link;
    public Template? Tip_link;
    public Template? PopAd_link;

    /// <summary>Page templates: slot id − 1 holds the template of page id.</summary>
    public Template?[] Pages = [];

    /// <summary>Writes <paramref name="msg"/> to the debug log unless <paramref name="debugPrint"/> is set.</summary>
    public static void Trace(string msg, bool debugPrint)
    {
        if (!debugPrint) DebugLog.Current.Write(msg);
    }

    // ---- templates ---------------------------------------------------------------------------

    /// <summary>A new copy of the empty object template.</summary>
    public SceneObject GetObject() =>
        (emptyObject_link ?? throw new InvalidOperationException("the stage has no empty object template")).Instantiate(world);

    /// <summary>A new copy of the template of that name ("Object", "Font", "Tip", "PopAd"); null for any other name.</summary>
    public SceneObject? GetInstantiateObject(string Type)
    {
        var template = Type switch
        {
            "Object" => emptyObject_link,
            "Font" => ImageText_link,
            "Tip" => Tip_link,
            "PopAd" => PopAd_link,
            _ => null,
        };
        return template?.Instantiate(world);
    }

    /// <summary>The page template in slot <paramref name="ID"/> (page id − 1), or null.</summary>
    public Template? getPagePrefabs(int ID) => ID >= 0 && ID < Pages.Length ? Pages[ID] : null;
}
