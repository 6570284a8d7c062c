namespace Quillstone.Core.Window;

/// <summary>A popup row with a button: it reports its button's name to the popup it belongs to.</summary>
public interface IPopupButtonRow : IPopupRow
{
    Popup? Popup_Root { get; set; }
}
