namespace Quillstone.Core.Window;

/// <summary>Where a window's own origin lies: its left edge or its centre.</summary>
public enum RegistrationPoint
{
    left = 0,
    center = 1,
}
