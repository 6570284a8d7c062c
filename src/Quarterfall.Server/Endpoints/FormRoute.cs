using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Settings;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// A form route: a POST to the path ("/" on each form port). A refused form is answered with its status and a
/// plain-text reason, never with JSON, so the game cannot mistake a refusal for an answer.
/// </summary>
internal static class FormRoute
{
    public static void Map(IEndpointRouteBuilder app, Func<FormFields, Task<IResult>> handle, SettingsCatalog? apps) =>
        Map(app, "/", handle, apps);

    /// <param name="apps">
    /// The apps whose forms are taken: a form of any other appId is refused ("unknown appId"), so no
    /// made-up app can fill the tables. Null takes every appId (the settings port answers an unknown
    /// app itself).
    /// </param>
    public static void Map(IEndpointRouteBuilder app, string path, Func<FormFields, Task<IResult>> handle, SettingsCatalog? apps,
        int maxBodyBytes = FormBody.MaxBytes) =>
        app.MapPost(path, async (HttpContext context) =>
        {
            try
            {
                var form = await FormBody.ReadAsync(context.Request, maxBodyBytes);
                if (apps is not null && apps.Find(DeviceFields.AppId(form)) is null)
                {
                    throw new BadFormException("unknown appId");
                }

                return await handle(form);
            }
            catch (BadFormException e)
            {
                return Results.Text(e.Message, "text/plain; charset=utf-8", statusCode: e.StatusCode);
            }
        });
}
