namespace Quarterfall.Data;

/// <summary>
/// What the game data asks of the native bridge: the restore request, the network state, score
/// submission to the platform leaderboard, the progress upload and two platform screens. The
/// bridge object the stage installs implements it.
/// </summary>
public interface IPhoneInterface
{
    void RequestGameData();

    void GetNetWorkState();

    void SubmitScoreAuto(int index);

    void SaveLeveStarAndScore(int score, string stardata, string scoredata);

    void ShowLeaderBoard();

    void ShowInterstitial();
}
