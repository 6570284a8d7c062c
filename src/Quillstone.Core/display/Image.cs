namespace Quillstone.Core.Display;

/// <summary>A container that shows a picture: the picture is its renderer, set up by its template.</summary>
public class Image : DisplayObjectContainer
{
}
