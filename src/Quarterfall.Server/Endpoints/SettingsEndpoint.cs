using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Settings;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// The settings port: a device holding another settings version than the app's current one gets
/// every setting (type 1); a device that is up to date gets type 0.
/// </summary>
internal sealed class SettingsEndpoint(SettingsCatalog catalog)
{
    public Task<IResult> HandleAsync(FormFields form)
    {
        var request = SettingsRequest.Read(form);
        var app = catalog.Find(request.AppId);
        var answer = app switch
        {
            null => AnswerJson.Of(new SettingsErrorAnswer { error_type = SettingsErrorAnswer.UnknownApp }),
            _ when request.HeldVersion == app.updateVer => AnswerJson.Of(new SettingsUnchangedAnswer { CongfigVersion = app.CongfigVersion }),
            _ => AnswerJson.Of(SettingsAnswer.From(app)),
        };
        return Task.FromResult(answer);
    }
}
