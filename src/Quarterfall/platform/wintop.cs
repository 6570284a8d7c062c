// The popup rows keep the game's own lower-case names.
#pragma warning disable CS8981

using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Platform;

/// <summary>A popup's title row (42 design units high): one title picture chosen by "title_id".</summary>
public class wintop : DisplayObject, IPopupRow
{
    /// <summary>The title pictures, by title id.</summary>
    public Template?[] title = [];

    public void init(IDictionary para) => RowPicture.Add(this, title, RowPicture.TitleId(para), (int)height / 3 * 4 / 200f);
}
