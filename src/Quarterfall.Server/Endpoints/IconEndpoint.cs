using Microsoft.AspNetCore.StaticFiles;
using Quarterfall.Server.Icons;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// The resource server's one route, GET images/icon/NAME: a file straight from the icon folder.
/// Only plain file names are looked up, so no request can reach outside the folder, and the
/// folder itself is never listed.
/// </summary>
internal sealed class IconEndpoint(string folder)
{
    public const string Route = "/images/icon/{name}";

    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    private readonly string root = Path.GetFullPath(folder);

    public IResult Get(string name)
    {
        if (!IconName.IsServable(name))
        {
            return Results.NotFound();
        }

        var path = Path.Join(root, name);
        if (!File.Exists(path))
        {
            return Results.NotFound();
        }

        var type = ContentTypes.TryGetContentType(name, out var known) ? known : "application/octet-stream";
        return Results.File(path, type);
    }
}
