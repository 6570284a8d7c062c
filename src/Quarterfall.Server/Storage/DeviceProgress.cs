namespace Quarterfall.Server.Storage;

/// <summary>What the server keeps of one device: best score, gems and the two level list texts.</summary>
internal sealed record DeviceProgress(int Score, int Gems, string StarList, string ScoreList);
