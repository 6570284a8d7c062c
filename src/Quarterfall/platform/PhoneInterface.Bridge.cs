namespace Quarterfall.Platform;

public partial class PhoneInterface
{
    // ---- toward the native layer: nothing here; the platform's bridge sends them ----------------

    /// <summary>Takes hold of the native layer.</summary>
    public virtual void init()
    {
    }

    /// <summary>Opens a promoted app's store page.</summary>
    public virtual void OpenStoreApp(string url)
    {
    }

    public virtual void GetNetWorkState()
    {
    }

    public virtual void ShowLeaderBoard()
    {
    }

    /// <summary>Hands the best score of leaderboard <paramref name="index"/> to the platform leaderboard.</summary>
    public virtual void SubmitScoreAuto(int index)
    {
    }

    public virtual void ShowInterstitial()
    {
    }

    // ---- from the native layer, called by name with one text -------------------------------------

    public virtual void LeaderBoardScoreCallback(string score)
    {
    }

    public virtual void LeaderScoreModecoreCallback(string score)
    {
    }

    public virtual void LeaderLevelModecoreCallback(string score)
    {
    }

    public virtual void LoadScoreDataCallBack(string ScoreStr)
    {
    }

    public virtual void LoadStarDataCallBack(string StarStr)
    {
    }

    public virtual void CallBackNetState(string State)
    {
    }

    public virtual void BackUmengData(string Value)
    {
    }

    public virtual void BackUserNameData(string Value)
    {
    }
}
