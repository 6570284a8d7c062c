using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Protocol;

/// <summary>The restore form a new install sends: synctype, appId, phoneType, phoneId, Ratio, PName, Emails.</summary>
internal sealed record RestoreRequest(int AppId, string PhoneId)
{
    public static RestoreRequest Read(FormFields form)
    {
        form.Expect("synctype", "updatedata");
        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        DeviceFields.CheckDescription(form);
        return new RestoreRequest(appId, phoneId);
    }
}
