using Quillstone.Core.Window;

namespace Quarterfall.Tests.Ui;

/// <summary>A window that notes when its opening and closing animations end, and with what.</summary>
public sealed class RecordingWindow : WindowsBase
{
    public List<string> Heard { get; } = new();

    public override void WindowsIn(string para) => Heard.Add("in " + para);

    public override void WindowsOut(string Type) => Heard.Add("out " + Type);
}
