/*
 * Parses a posted report, counts it against the sending device's allowance and only then stores
 * it, so a refused report is never written.
 */
using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Endpoints;

/// <summary>The promotion report port: records every opened promotion, within each device's allowance.</summary>
internal sealed class ReportEndpoint(GameStore store, DeviceAllowance allowance)
{
    public async Task<IResult> HandleAsync(FormFields form)
    {
        var report = ReportRequest.Read(form);
        // A form that Read rejects throws before this point and uses up none of the allowance.
        if (allowance.Refuse(report.AppId, report.PhoneId) is { } refused)
        {
            return refused;
        }

        await store.AddReportAsync(report);
        return AnswerJson.Of(new ReportAnswer());
    }
}
