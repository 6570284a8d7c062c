using System.Collections;
using Quarterfall.Data;
using Quarterfall.Engine.Net;
using Quarterfall.Engine.Routines;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Platform;

/// <summary>
/// The native bridge's base and the game's client of its game server. It lives for the whole
/// run, so the four requests run here as routines that resume on a later frame once their
/// transfer is over: the restore on a new install, the online settings, the progress upload and
/// the promotion report. The first three share a throttle (one admitted request per
/// <see cref="Constant.CONNECTSPACETIME"/> seconds; a refused one is dropped). Answers are applied
/// item by item to the game data and the key–value store (<see cref="SaveKeyValue"/>); an answer
/// that stops making sense stops being applied at that item, and the log says why.
///
/// The bridge operations toward the phone's native layer exist here and do nothing; the
/// platform's own bridge class overrides them.
/// </summary>
public partial class PhoneInterface : DisplayObject, IPhoneInterface
{
    public const string Event_UpdateComplete = "Event_UpdateComplete";

    public const string RestorePort = "7538";
    public const string SettingsPort = "7539";
    public const string ReportPort = "7540";

    /// <summary>Whole seconds since start (rounded up) of the last admitted request; −1 before the first.</summary>
    public int lastConnectTime = -1;

    /// <summary>The type-1 settings items, in the order they are applied.</summary>
    private static readonly string[] SettingsItems =
    [
        "iosid", "updateVersion", "Submit_Cha", "InAdShow", "TuiRate", "TuiIcon", "TuiAppId",
        "IAdShow", "IAdUnit", "FlowAppInfo", "FlowTuiIcon", "FlowTuiAppleId",
    ];

    private static GameData Data => GameData.getInstance();

    // ---- requests ------------------------------------------------------------------------------

    public void RequestGameData()
    {
        if (enableConnectService()) StartRoutine(RestoreRoutine());
    }

    public void UpdateOnlineConfig()
    {
        if (enableConnectService()) StartRoutine(SettingsRoutine());
    }

    public void SaveLeveStarAndScore(int score, string stardata, string scoredata)
    {
        if (enableConnectService()) StartRoutine(UploadRoutine(score, stardata, scoredata));
    }

    /// <summary>Reports that the player opened a promoted app (<paramref name="adtype"/>: where). Not throttled.</summary>
    public void SubmitTuiStatistics(string package, int adtype) => StartRoutine(ReportRoutine(package, adtype));

    /// <summary>The throttle: admits a request unless the last admitted one is less than five seconds ago.</summary>
    public bool enableConnectService()
    {
        float now = world.Time.realtimeSinceStartup;
        if (lastConnectTime != -1 && now - lastConnectTime < Constant.CONNECTSPACETIME) return false;
        lastConnectTime = (int)MathF.Ceiling(now);
        return true;
    }

    /// <summary>The base address without one trailing "/", then ":" and the port.</summary>
    public static string adaptationHost(string hostStr, string part) =>
        (hostStr.EndsWith('/') ? hostStr[..^1] : hostStr) + ":" + part;

    // ---- routines ------------------------------------------------------------------------------

    private IEnumerator RestoreRoutine()
    {
        var sending = Post(PlatformServices.ServerPorts.Restore, ServerForms.Restore(Data));
        yield return Wait.For(sending);
        if (!Answered(sending.Result, "restore request", out string text))
        {
            Data.NetAvailable = 0;
            yield break;
        }
        Data.NetAvailable = 1;
        ApplyAnswer("restore answer", () =>
        {
            var data = AnswerReader.Parse(text);
            string state = AnswerReader.String(data, "state");
            SaveKeyValue("iosid", text, data);
            SaveKeyValue("activate", text, data);
            if (state != "success" || AnswerReader.Int(data, "type") != 2) return;
            SaveKeyValue("score", text, data);
            SaveKeyValue("LevelScoreString", text, data);
            SaveKeyValue("LevelStarString", text, data);
        });
    }

    private IEnumerator SettingsRoutine()
    {
        var sending = Post(PlatformServices.ServerPorts.Settings, ServerForms.Settings(Data));
        yield return Wait.For(sending);
        if (!Answered(sending.Result, "settings request", out string text))
        {
            Data.NetAvailable = 0;
            yield break;
        }
        Data.NetAvailable = 1;
        ApplyAnswer("settings answer", () =>
        {
            var data = AnswerReader.Parse(text);
            string state = AnswerReader.String(data, "state");
            SaveKeyValue("CongfigVersion", text, data);
            if (state == "success")
            {
                if (AnswerReader.Int(data, "type") == 1)
                    foreach (var item in SettingsItems) SaveKeyValue(item, text, data);
                dispatchEvent(Event_UpdateComplete, new EventData(1, "success"));
            }
            else if (state == "error")
            {
                dispatchEvent(Event_UpdateComplete, new EventData(AnswerReader.Int(data, "error_type"), "error"));
            }
        });
    }

    /// <summary>
    /// Sends the progress. Only an answer that says "success" marks it as received, and only for
    /// what this upload carried: a better score or other gems since then stay unsent.
    /// </summary>
    private IEnumerator UploadRoutine(int score, string stardata, string scoredata)
    {
        int gems = GameConfig.GEMNUM;
        var sending = Post(PlatformServices.ServerPorts.Restore, ServerForms.Upload(Data, gems, score, stardata, scoredata));
        yield return Wait.For(sending);
        if (!Answered(sending.Result, "progress upload", out string text)) yield break;
        ApplyAnswer("upload answer", () =>
        {
            var data = AnswerReader.Parse(text);
            if (AnswerReader.String(data, "state") == "success") Data.UploadAccepted(score, gems);
            SaveKeyValue("iosid", text, data);
        });
    }

    private IEnumerator ReportRoutine(string package, int adtype)
    {
        var sending = Post(PlatformServices.ServerPorts.Report, ServerForms.Report(Data, package, adtype));
        yield return Wait.For(sending);
        Answered(sending.Result, "promotion report", out _);
    }

    // ---- transport -----------------------------------------------------------------------------

    private static Task<HttpResult> Post(string port, List<KeyValuePair<string, string>> form)
    {
        var http = PlatformServices.Http;
        if (http == null) return Task.FromResult(new HttpResult(false, 0, [], "no HTTP client"));
        return http.PostFormAsync(adaptationHost(Data.ServerHost, port), form, PlatformServices.RequestTimeout, PlatformServices.MaxAnswerBytes);
    }

    /// <summary>
    /// The body of a 200 answer. A refusal (any other status), a failed transfer and an empty
    /// body all count as no answer, and the log says which.
    /// </summary>
    private bool Answered(HttpResult result, string request, out string text)
    {
        text = "";
        if (!result.ok || result.status != 200)
        {
            world.Log.Write($"{request}: no answer ({result.error ?? "HTTP " + result.status})");
            return false;
        }
        if (result.body.Length == 0)
        {
            world.Log.Write($"{request}: empty answer");
            return false;
        }
        text = result.text;
        return true;
    }

    /// <summary>Applies an answer item by item; at the first item that does not fit, the rest is dropped.</summary>
    private void ApplyAnswer(string what, Action apply)
    {
        try
        {
            apply();
        }
        catch (BadAnswerException e)
        {
            world.Log.Write($"{what}: {e.Message}; the rest of it is not applied");
        }
    }
}
