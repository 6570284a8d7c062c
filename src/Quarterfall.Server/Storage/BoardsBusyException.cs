namespace Quarterfall.Server.Storage;

/// <summary>A board read refused because as many reads as the server allows are running or waiting.</summary>
internal sealed class BoardsBusyException() : Exception("the boards are busy; try again in a second");
