using System.Globalization;
using System.Text.Json;
using Quarterfall.Data;

namespace Quarterfall.Platform;

public partial class PhoneInterface
{
    /// <summary>
    /// Applies one named item of a server answer: <paramref name="data"/> is the parsed answer and
    /// <paramref name="JsonStr"/> its raw text (some items only count when the text names them).
    /// Each item changes the game data and stores the new value at once; an unknown key does
    /// nothing. A missing or mistyped member throws <see cref="BadAnswerException"/>.
    /// </summary>
    public void SaveKeyValue(string key, string? JsonStr, JsonElement data)
    {
        var d = Data;
        string raw = JsonStr ?? "";
        switch (key)
        {
            case "iosid":
                if (!raw.Contains("iosid", StringComparison.Ordinal)) return;
                StoreIfChanged(ref d.RateAppId, AnswerReader.String(data, "iosid"), "RateAppId");
                break;

            case "activate":
                if (d.activate_bool == 0 && raw.Contains("Gems", StringComparison.Ordinal))
                {
                    GameConfig.GEMNUM = WithGift(GameConfig.GEMNUM, AnswerReader.Int(data, "Gems"));
                    d.SaveGemNum(false);
                }
                d.activate_bool = 1;
                Util.SaveIntPrefs("activate", 1);
                break;

            case "score":
                RestoreBestScore(d, DecimalOrZero(AnswerReader.String(data, "score")));
                break;

            case "LevelScoreString":
            {
                string text = AnswerReader.String(data, "LevelScoreString");
                if (HasBoardOfKind(d, d.levelMode_Index) && Util.GetUnlockLevel(text) >= LevelConfig.unlock_level)
                    d.LoadGameData(d.levelMode_Index, "score", text);
                break;
            }

            case "LevelStarString":
            {
                string text = AnswerReader.String(data, "LevelStarString");
                if (HasBoardOfKind(d, 0) && Util.GetUnlockLevel(text) >= LevelConfig.unlock_level)
                    d.LoadGameData(d.levelMode_Index, "star", text);
                break;
            }

            case "CongfigVersion":
            {
                if (!raw.Contains("CongfigVersion", StringComparison.Ordinal)) return;
                int version = AnswerReader.Int(data, "CongfigVersion");
                if (version > 0 && version > d.web_config_version) Store(ref d.web_config_version, version, "web_config_version");
                break;
            }

            case "updateVersion":
                Store(ref d.updateVersion, AnswerReader.Int(data, "updateVer"), "updateVersion");
                break;

            case "Submit_Cha":
            {
                int cha = AnswerReader.Int(data, "Submit_Cha");
                if (cha >= 1) Store(ref d.update_time_cha, cha, "updateTimeCha");
                break;
            }

            case "InAdShow":
                StoreIfChanged(ref d.InAdShow, AnswerReader.Int(data, "InAdShow"), "InAdShow");
                break;

            case "TuiRate":
                StoreIfChanged(ref d.tuijian_Rate, AnswerReader.Int(data, "TuiRate"), "tuijian_Rate");
                break;

            case "TuiIcon":
            {
                string icon = AnswerReader.String(data, "TuiIcon");
                if (IsIconName(icon, key)) StoreIfChanged(ref d.tujian_icon, icon, "tujian_icon");
                break;
            }

            case "TuiAppId":
            {
                string id = AnswerReader.String(data, "TuiAppId");
                if (id == d.tujian_appId) return;
                // A new app: the old one's opened mark goes, and so does the time of the last offer.
                Util.SaveIntPrefs(d.tujian_appId + "_tui", 0);
                Util.SaveIntPrefs("LastPopTuiTimes", 0);
                StoreIfChanged(ref d.tujian_appId, id, "tujian_appId");
                break;
            }

            case "IAdShow":
                StoreIfChanged(ref d.IAd_Show, AnswerReader.Int(data, "IAd_Show"), "IAdShow");
                break;

            case "IAdUnit":
            {
                string? unit = AnswerReader.StringOrNull(data, "IAd_Unit");
                if (!string.IsNullOrEmpty(unit)) StoreIfChanged(ref d.IAd_Unit, unit, "IAdUnit");
                break;
            }

            case "FlowAppInfo":
                if (!raw.Contains("FlowAppInfo", StringComparison.Ordinal)) return;
                StoreIfChanged(ref d.flowAppInfo, AnswerReader.String(data, "FlowAppInfo"), "flowAppInfo");
                break;

            case "FlowTuiIcon":
            {
                string icon = AnswerReader.String(data, "FlowTuiIcon");
                if (IsIconName(icon, key)) StoreIfChanged(ref d.flowtujian_icon, icon, "flowtujian_icon");
                break;
            }

            case "FlowTuiAppleId":
            {
                string id = AnswerReader.String(data, "FlowTuiAppleId");
                if (id == d.flowtui_appleId) return;
                Util.SaveIntPrefs(d.flowtui_appleId + "_flowtui", 0);
                StoreIfChanged(ref d.flowtui_appleId, id, "flowtui_appleId");
                break;
            }
        }
    }

    /// <summary>A best score from the server raises the local best (and what the leaderboard is known to hold); 0 or less restores nothing.</summary>
    private static void RestoreBestScore(GameData d, int score)
    {
        if (score < 1) return;
        int i = d.levelMode_Index;
        var submitted = d.SubmitHighScore!;
        if (submitted[i] < score) submitted[i] = score;
        if (d.getHighScore(i) < score) d.HIGHSCORE![i] = score;
        d.saveHighSore(i, false);
    }

    /// <summary>The gems after a gift from the server, held between none and the most an integer holds.</summary>
    internal static int WithGift(int gems, int gift) => (int)Math.Clamp((long)gems + gift, 0, int.MaxValue);

    /// <summary>
    /// Whether an icon name from the settings may be kept: no name (no promotion), or a path that
    /// stays below the icon folder. Any other is refused with a log line and the old one kept.
    /// </summary>
    private bool IsIconName(string icon, string item)
    {
        if (icon.Length == 0 || UHttp.IsRequestable(icon)) return true;
        world.Log.Write($"settings answer: refused the icon name {item} \"{UHttp.Printable(icon)}\"");
        return false;
    }

    private static bool HasBoardOfKind(GameData d, int kind) => d.HighscoreType?.Contains(kind) == true;

    /// <summary>A decimal integer; any other text counts as 0.</summary>
    private static int DecimalOrZero(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static void Store(ref int field, int value, string key)
    {
        field = value;
        Util.SaveIntPrefs(key, value);
    }

    private static void StoreIfChanged(ref int field, int value, string key)
    {
        if (field != value) Store(ref field, value, key);
    }

    private static void StoreIfChanged(ref string field, string value, string key)
    {
        if (field == value) return;
        field = value;
        Util.SaveStringPrefs(key, value);
    }
}
