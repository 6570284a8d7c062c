using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Quarterfall.Server.Forms;

/// <summary>Reads a URL-encoded form body within the server's limits on size and field count.</summary>
internal static class FormBody
{
    /// <summary>Largest accepted request body; an upload with two long level lists stays well below it.</summary>
    public const int MaxBytes = 32 * 1024;

    /// <summary>The upload, the largest form, has eleven fields.</summary>
    public const int MaxFields = 16;

    /// <param name="maxBytes">The route's largest body: <see cref="MaxBytes"/> unless the route takes more.</param>
    public static async Task<FormFields> ReadAsync(HttpRequest request, int maxBytes = MaxBytes)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            throw new BadFormException("the body must be an application/x-www-form-urlencoded form",
                StatusCodes.Status415UnsupportedMediaType);
        }

        if (request.ContentLength > maxBytes)
        {
            throw new BadFormException($"the body is larger than {maxBytes} bytes", StatusCodes.Status413PayloadTooLarge);
        }

        if (maxBytes > MaxBytes && request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = maxBytes;
        }

        try
        {
            var limits = new FormOptions
            {
                ValueCountLimit = MaxFields,
                KeyLengthLimit = 64,
                // Above every field's own limit, so the field checks can name the field that is too long.
                ValueLengthLimit = maxBytes,
                BufferBody = false,
            };
            var form = await request.ReadFormAsync(limits, request.HttpContext.RequestAborted);
            return new FormFields(form);
        }
        catch (InvalidDataException e)
        {
            // The form reader's own limits: too many fields, or a name or value too long.
            throw new BadFormException(e.Message);
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's body size limit, for bodies sent without a length.
            throw new BadFormException(e.Message, e.StatusCode);
        }
    }
}
