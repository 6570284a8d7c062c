namespace Quarterfall.Server.Storage;

/// <summary>One opened cross-promotion, as a device reported it.</summary>
internal sealed record PromotionReport(int AppId, string PhoneType, string PhoneId, string PackInfo, int AdType, int IsValid);
