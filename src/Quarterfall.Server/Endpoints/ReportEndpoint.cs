/*
 * Reads the form into a report and awaits the store before answering, so a failed write never
 * produces a ReportAnswer.
 */
using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Endpoints;

/// <summary>The promotion report port: records every opened promotion.</summary>
internal sealed class ReportEndpoint(GameStore store)
{
    public async Task<IResult> HandleAsync(FormFields form)
    {
        await store.AddReportAsync(ReportRequest.Read(form));
        return AnswerJson.Of(new ReportAnswer());
    }
}
