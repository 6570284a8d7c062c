using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// A form route: a POST to the path ("/" on each form port). A refused form is answered with its status and a
/// plain-text reason, never with JSON, so the game cannot mistake a refusal for an answer.
/// </summary>
internal static class FormRoute
{
    public static void Map(IEndpointRouteBuilder app, Func<FormFields, Task<IResult>> handle) => Map(app, "/", handle);

    public static void Map(IEndpointRouteBuilder app, string path, Func<FormFields, Task<IResult>> handle) =>
        app.MapPost(path, async (HttpContext context) =>
        {
            try
            {
                return await handle(await FormBody.ReadAsync(context.Request));
            }
            catch (BadFormException e)
            {
                return Results.Text(e.Message, "text/plain; charset=utf-8", statusCode: e.StatusCode);
            }
        });
}
