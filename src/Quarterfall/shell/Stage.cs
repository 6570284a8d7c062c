namespace Quillstone.Core.Display;

/// <summary>
/// The root container of the display tree. Its direct children are placed from its top left
/// corner in design coordinates (every other container places its children from its own origin),
/// and every object added to it links to it as its <see cref="DisplayObject.stage"/>.
/// </summary>
public class Stage : DisplayObjectContainer
{
}
