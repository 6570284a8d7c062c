namespace Quarterfall.Data;

/// <summary>
/// What the game data and the stage ask of the native bridge: the restore request, the online
/// settings, the network state, score submission to the platform leaderboard, the progress
/// upload and two platform screens. The bridge object the stage installs implements it.
/// </summary>
public interface IPhoneInterface
{
    void RequestGameData();

    void UpdateOnlineConfig();

    void GetNetWorkState();

    void SubmitScoreAuto(int index);

    void SaveLeveStarAndScore(int score, string stardata, string scoredata);

    void ShowLeaderBoard();

    void ShowInterstitial();
}
