/*
 * Reads a promotion report through the shared device checks and the form's own typed readers, then
 * packs the values into a PromotionReport.
 */
using Quarterfall.Server.Forms;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Protocol;

/// <summary>The promotion report form: appId, phoneType, phoneId, packinfo, adType, isvalid.</summary>
internal static class ReportRequest
{
    public const int PackInfoMaxLength = 128;

    public static PromotionReport Read(FormFields form)
    {
        var appId = DeviceFields.AppId(form);
        // Kept in the report, whereas the other request readers call this only for its check.
        var phoneType = DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        var packInfo = form.Text("packinfo", PackInfoMaxLength, allowEmpty: false);
        var adType = form.Number("adType");
        var isValid = form.Number("isvalid");
        return new PromotionReport(appId, phoneType, phoneId, packInfo, adType, isValid);
    }
}
