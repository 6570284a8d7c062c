using System.Text.Json;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Board;

/// <summary>
/// The saved game's file in the data folder. Writing goes through a temporary file that is
/// flushed to disk and then moved over the old one, so a crash leaves either the old game or the
/// new one, never half a file. A file that cannot be read, or is not a game this version can
/// play on, is renamed aside with a line in the log, and there is then no game to continue; so is
/// anything else in its place (a folder, FIFO, device or link to nothing), which is never opened.
/// A game that cannot be written is lost: that is a problem line, which the desktop also says on
/// standard error, and the game's tips tell it too.
/// </summary>
public sealed class SavedGameFile(string dataFolder, DebugLog log)
{
    public const string FileName = "saved-game.json";

    /// <summary>A game and its record take some kilobytes; a file far larger is no saved game.</summary>
    public const int MaxBytes = 4 << 20;

    private static readonly ContextSlot<SaveState> state = new(static () => new SaveState());

    /// <summary>Why the last save of the game in progress failed; null once one succeeded, or before any.</summary>
    public static StoreWriteProblem? SaveProblem => state.Value.Problem;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void Save(SavedGame game)
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(game, SavedGameJson.Default.SavedGame);
        try
        {
            AtomicFile.Replace(FilePath, bytes);
            state.ForWrite.Problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = StoreWriteProblems.Of(e);
            state.ForWrite.Problem = problem;
            string reason = problem switch
            {
                StoreWriteProblem.ReadOnly => "the data folder is read only",
                StoreWriteProblem.DiskFull => "the disk is full",
                _ => e.Message,
            };
            log.Problem($"The game in progress could not be saved in {FilePath} ({reason}), so it cannot be continued.");
        }
    }

    /// <summary>The saved game, or null when there is none or it was set aside.</summary>
    public SavedGame? Load()
    {
        string? problem;
        SavedGame? game = null;
        try
        {
            if (SmallFile.Read(FilePath, MaxBytes) is not { } bytes) return null;
            game = JsonSerializer.Deserialize(bytes, SavedGameJson.Default.SavedGame);
            problem = game == null ? "it is empty" : game.Problem();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidDataException)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"The saved game could not be read: {e.Message}");
            return null;
        }
        if (problem == null) return game;
        SetAside(problem);
        return null;
    }

    public void Remove()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The saved game could not be removed: {e.Message}");
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            string aside = SmallFile.SetAside(FilePath, "unusable");
            log.Problem($"The saved game cannot be continued ({problem}); it was kept as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"The saved game cannot be continued ({problem}) and could not be set aside: {e.Message}");
        }
    }

    private sealed class SaveState
    {
        public StoreWriteProblem? Problem;
    }
}
