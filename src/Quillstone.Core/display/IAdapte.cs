namespace Quillstone.Core.Display;

/// <summary>An object that shifts itself once to make up for the part of the screen that adaptation clips off.</summary>
public interface IAdapte
{
    void Adapte();
}
