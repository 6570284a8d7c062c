using Quarterfall.Art;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Imaging;

namespace Quarterfall.Tests.Art;

/// <summary>
/// The contact sheet: every picture written as a PNG that reads back as the same picture. With
/// QUARTERFALL_CONTACT_SHEET set to a folder, the sheet is written there to look at and kept.
/// </summary>
public sealed class ContactSheetTool : IDisposable
{
    private readonly GameContext.Scope entered = new GameContext().Enter();

    [Fact]
    public void WritesEveryPictureAsAPngThatReadsBackTheSame()
    {
        string? asked = Environment.GetEnvironmentVariable("QUARTERFALL_CONTACT_SHEET");
        string folder = string.IsNullOrEmpty(asked) ? Directory.CreateTempSubdirectory("quarterfall-contact-sheet-").FullName : asked;
        try
        {
            var files = ContactSheet.WriteAll(folder);

            Assert.Equal(GameArt.Names.Order(StringComparer.Ordinal).Append(ContactSheet.BodyTextName), files.Select(Path.GetFileNameWithoutExtension));
            foreach (string file in files.SkipLast(1))
            {
                var picture = GameArt.Texture(Path.GetFileNameWithoutExtension(file));
                var read = ImageCodec.Decode(file, File.ReadAllBytes(file), maxSide: 8192);
                Assert.NotNull(read);
                Assert.Equal((picture.Width, picture.Height), (read.Width, read.Height));
                Assert.True(picture.Pixels.AsSpan().SequenceEqual(read.Pixels), $"{file} does not read back as the picture");
            }
        }
        finally
        {
            if (string.IsNullOrEmpty(asked)) Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose() => entered.Dispose();
}
