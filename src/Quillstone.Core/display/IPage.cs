namespace Quillstone.Core.Display;

/// <summary>
/// A page: the root its display objects belong to. Containers that are pages hand themselves to
/// their children as <see cref="DisplayObject.root"/>, and through it the children find the
/// stage. The page base of the shell implements it.
/// </summary>
public interface IPage
{
    Stage? stage { get; }
}
