using System.Numerics;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Platform;

/// <summary>How a popup row puts up the picture its description picks.</summary>
internal static class RowPicture
{
    /// <summary>The pictures sit 1.1 engine units right of the row's origin, which the popup's centring moves left by as much.</summary>
    public const float OffsetX = 1.1f;

    /// <summary>
    /// Adds a copy of <c>pictures[id]</c> under the row, <paramref name="down"/> engine units
    /// below its origin. An id without a picture shows nothing and says so.
    /// </summary>
    public static void Add(DisplayObject row, Template?[] pictures, int id, float down)
    {
        if (id < 0 || id >= pictures.Length || pictures[id] is not Template picture)
        {
            row.world.Log.Write($"popup row {row.name}: no picture {id}");
            return;
        }
        var copy = picture.Instantiate(row.world);
        copy.SetParent(row.sceneObject, keepWorld: false);
        copy.localPosition = new Vector3(OffsetX, -down, 0);
    }

    public static int TitleId(System.Collections.IDictionary para) => para["title_id"] is int id ? id : 0;
}
