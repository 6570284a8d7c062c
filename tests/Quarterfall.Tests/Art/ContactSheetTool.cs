using Quarterfall.Art;

namespace Quarterfall.Tests.Art;

/// <summary>
/// Writes every picture into a folder to look at: set QUARTERFALL_CONTACT_SHEET to the folder and
/// run this test. Without the variable it does nothing.
/// </summary>
public sealed class ContactSheetTool
{
    [Fact]
    public void WritesEveryPictureWhenAsked()
    {
        string? folder = Environment.GetEnvironmentVariable("QUARTERFALL_CONTACT_SHEET");
        if (string.IsNullOrEmpty(folder)) return;
        var files = ContactSheet.WriteAll(folder);
        Assert.Equal(GameArt.Names.Count + 1, files.Count);
    }
}
