using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Protocol;

/// <summary>The settings form: synctype "branddata", appId, phoneType and ver, the version of the settings the device holds.</summary>
internal sealed record SettingsRequest(int AppId, int HeldVersion)
{
    public static SettingsRequest Read(FormFields form)
    {
        form.Expect("synctype", "branddata");
        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var version = form.Number("ver");
        return new SettingsRequest(appId, version);
    }
}
