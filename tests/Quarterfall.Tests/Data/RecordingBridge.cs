/*
 * Appends one line per call to Calls, in call order, with the method name and its arguments parted
 * by spaces, so that comparing the whole list also catches extra, missing or reordered calls.
 */
using Quarterfall.Data;

namespace Quarterfall.Tests.Data;

/// <summary>A native bridge that only writes down what it was asked.</summary>
internal sealed class RecordingBridge : IPhoneInterface
{
    public List<string> Calls { get; } = new();

    public void RequestGameData() => Calls.Add("RequestGameData");
    public void UpdateOnlineConfig() => Calls.Add("UpdateOnlineConfig");
    public void GetNetWorkState() => Calls.Add("GetNetWorkState");
    public void SubmitScoreAuto(int index) => Calls.Add($"SubmitScoreAuto {index}");
    /// <summary>
    /// The upload test matches this text literally, as in "SaveLeveStarAndScore 1200 1 1".
    /// </summary>
    public void SaveLeveStarAndScore(int score, string stardata, string scoredata) => Calls.Add($"SaveLeveStarAndScore {score} {stardata} {scoredata}");
    public void ShowLeaderBoard() => Calls.Add("ShowLeaderBoard");
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
}
