using Microsoft.AspNetCore.StaticFiles;
using Quarterfall.Server.Icons;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// The resource server's one route, GET images/icon/NAME: a file straight from the icon folder.
/// Only plain file names are looked up, and a symbolic link is followed only to a file that itself
/// lies in the folder, so no request can reach outside it; the folder itself is never listed.
/// </summary>
internal sealed class IconEndpoint(string folder)
{
    public const string Route = "/images/icon/{name}";

    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    private readonly string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    public IResult Get(string name)
    {
        if (!IconName.IsServable(name))
        {
            return Results.NotFound();
        }

        if (ServableFile(Path.Join(root, name)) is not { } path)
        {
            return Results.NotFound();
        }

        var type = ContentTypes.TryGetContentType(name, out var known) ? known : "application/octet-stream";
        return Results.File(path, type);
    }

    /// <summary>
    /// The file a name stands for once links are followed, when it is a non-empty file directly in
    /// the folder; null for anything else (a link out of the folder, a directory, a device or pipe,
    /// which report no size, a dangling or looping link).
    /// </summary>
    private string? ServableFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.LinkTarget is not null)
            {
                file = file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            }

            return file is { Exists: true, Length: > 0 }
                && Path.GetDirectoryName(Path.GetFullPath(file.FullName)) == root
                && file.LinkTarget is null
                ? file.FullName
                : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
