/*
 * Sorts a posted form into an upload or a restore with UploadRequest.IsUpload, then awaits the
 * store before building the JSON answer.
 */
using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Settings;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Endpoints;

/// <summary>The restore and upload port: answers a restore with the device's own progress, stores an upload.</summary>
internal sealed class ProgressEndpoint(GameStore store, SettingsCatalog catalog)
{
    /// <summary>
    /// A form refused by Read throws from this call itself, not from the returned task, so the
    /// caller must invoke it inside its try.
    /// </summary>
    public Task<IResult> HandleAsync(FormFields form) =>
        UploadRequest.IsUpload(form) ? UploadAsync(UploadRequest.Read(form)) : RestoreAsync(RestoreRequest.Read(form));

    private async Task<IResult> RestoreAsync(RestoreRequest request)
    {
        var progress = await store.FindAsync(request.AppId, request.PhoneId);
        // When the catalog finds no such app, iosid is null and the restore still answers.
        return AnswerJson.Of(RestoreAnswer.For(progress, catalog.Find(request.AppId)?.iosid));
    }

    private async Task<IResult> UploadAsync(UploadRequest request)
    {
        await store.SaveAsync(request.AppId, request.PhoneId, request.Progress);
        return AnswerJson.Of(new UploadAnswer { iosid = catalog.Find(request.AppId)?.iosid });
    }
}
