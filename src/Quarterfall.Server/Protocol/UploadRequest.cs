using Quarterfall.Server.Forms;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Protocol;

/// <summary>
/// The progress upload: the restore form's fields plus gems, score, lStarString and lScoreString.
/// It shares port and synctype with the restore, so the presence of these fields tells the two apart.
/// </summary>
internal sealed record UploadRequest(int AppId, string PhoneId, DeviceProgress Progress)
{
    private static readonly string[] ProgressFields = ["gems", "score", "lStarString", "lScoreString"];

    public static bool IsUpload(FormFields form) => ProgressFields.Any(form.Has);

    public static UploadRequest Read(FormFields form)
    {
        form.Expect("synctype", "updatedata");
        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        var gems = form.Number("gems");
        var score = form.Number("score");
        var stars = form.LevelList("lStarString");
        var scores = form.LevelList("lScoreString");
        DeviceFields.CheckDescription(form);
        return new UploadRequest(appId, phoneId, new DeviceProgress(score, gems, stars, scores));
    }
}
