using System.Collections;

namespace Quillstone.Core.Window;

/// <summary>
/// A row a <see cref="Popup"/> stacks. Its stacking height is its display height: a row declares
/// its source height (42 for a title row, 35 and 40 for the button rows, 80 for the image row).
/// </summary>
public interface IPopupRow
{
    /// <summary>Sets the row up: {"title_id"} for a title row, {"title_id", "ButtonName"} for message and button rows, an empty bag for the image row.</summary>
    void init(IDictionary para);
}
