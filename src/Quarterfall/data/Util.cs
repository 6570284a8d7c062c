using System.Globalization;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Data;

/// <summary>
/// The game's access to the key–value store (two read rules and plain writes), calendar
/// seconds from the local clock, and the unlock level of a level list text.
/// </summary>
public static class Util
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    /// <summary>The store every read and write goes to; the game runtime connects it at boot.</summary>
    public static KeyValueStore? Prefs
    {
        get => state.Value.Prefs;
        set => state.ForWrite.Prefs = value;
    }

    /// <summary>The device's local clock. Tests and hosts may replace it to fix the date.</summary>
    public static Func<DateTime> LocalClock
    {
        get => state.Value.LocalClock;
        set => state.ForWrite.LocalClock = value;
    }

    private static KeyValueStore Store =>
        Prefs ?? throw new InvalidOperationException("The game data has no key-value store; the game runtime connects one at boot.");

    /// <summary>The integer under <paramref name="key"/>; a stored value of 0 or less (or none) yields <paramref name="defaultValue"/>.</summary>
    public static int ReadIntPrefs(string key, int defaultValue)
    {
        int value = Store.GetInt(key);
        return value <= 0 ? defaultValue : value;
    }

    /// <summary>The text under <paramref name="key"/>; an absent or empty text yields <paramref name="defaultValue"/>.</summary>
    public static string ReadStringPrefs(string key, string defaultValue)
    {
        string value = Store.GetString(key);
        return value.Length == 0 ? defaultValue : value;
    }

    public static void SaveIntPrefs(string Key, int Value) => Store.SetInt(Key, Value);

    public static void SaveStringPrefs(string Key, string Value) => Store.SetString(Key, Value);

    /// <summary>The local time now in calendar seconds.</summary>
    public static int GetTimes() => GetTimes(LocalClock());

    /// <summary>
    /// A local time in calendar seconds: second + 60 × minute + 3600 × hour + 86 400 × day of
    /// month + 2 592 000 × month. The year is left out, so the value restarts every January.
    /// </summary>
    public static int GetTimes(DateTime local) =>
        local.Second + 60 * local.Minute + 3600 * local.Hour + 86400 * local.Day + 2592000 * local.Month;

    /// <summary>
    /// Calendar seconds from <paramref name="stamp"/> until now. Calendar seconds run backwards
    /// at the end of a 31-day month and at the turn of the year; a stamp that lies "ahead" of now
    /// therefore means such a boundary was crossed, and counts as long ago (<see cref="int.MaxValue"/>).
    /// </summary>
    public static int GetTimesSince(int stamp)
    {
        int elapsed = GetTimes() - stamp;
        return elapsed < 0 ? int.MaxValue : elapsed;
    }

    /// <summary>
    /// The level a level list text unlocks: the position after its last positive field
    /// (field index + 2), or −1 for an absent or empty text or one with no positive field.
    /// Texts of any length count here.
    /// </summary>
    public static int GetUnlockLevel(string? Data)
    {
        if (string.IsNullOrEmpty(Data)) return -1;
        string[] fields = Data.Split('|');
        int unlock = -1;
        for (int i = 0; i < fields.Length; i++)
        {
            if (LevelField(fields[i]) > 0) unlock = i + 2;
        }
        return unlock;
    }

    /// <summary>One field of a level list text; a field that is not a decimal integer reads as 0.</summary>
    internal static int LevelField(string field) =>
        int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>This game's store and clock.</summary>
    private sealed class State
    {
        public KeyValueStore? Prefs;
        public Func<DateTime> LocalClock = () => DateTime.Now;
    }
}
