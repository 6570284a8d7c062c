namespace Quarterfall.Shell;

/// <summary>A window whose way back is no button of its own: Escape (a gamepad's B) takes it.</summary>
public interface IBackAction
{
    void GoBack();
}
