using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// The one route of a form port: a POST to "/". A refused form is answered with its status and a
/// plain-text reason, never with JSON, so the game cannot mistake a refusal for an answer.
/// </summary>
internal static class FormRoute
{
    public static void Map(IEndpointRouteBuilder app, Func<FormFields, Task<IResult>> handle) =>
        app.MapPost("/", async (HttpContext context) =>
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
