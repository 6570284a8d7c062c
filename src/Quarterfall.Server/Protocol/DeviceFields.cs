using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Protocol;

/// <summary>The fields that name the sending app and device, checked the same way on every form.</summary>
internal static class DeviceFields
{
    public const int PhoneIdMaxLength = 64;
    public const int PhoneTypeMaxLength = 16;
    public const int NameMaxLength = 128;
    public const int EmailsMaxLength = 256;

    public static int AppId(FormFields form) => form.Number("appId");

    public static string PhoneType(FormFields form) => form.Word("phoneType", PhoneTypeMaxLength);

    /// <summary>The device id keys its progress, so it must be there: an empty id would be shared by every device without one.</summary>
    public static string PhoneId(FormFields form) => form.Text("phoneId", PhoneIdMaxLength, allowEmpty: false);

    /// <summary>Screen size, player name and e-mail come with restore and upload; they are checked, not kept.</summary>
    public static void CheckDescription(FormFields form)
    {
        form.ScreenRatio("Ratio");
        form.Text("PName", NameMaxLength, allowEmpty: true);
        form.Text("Emails", EmailsMaxLength, allowEmpty: true);
    }
}
