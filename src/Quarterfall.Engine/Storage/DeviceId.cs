namespace Quarterfall.Engine.Storage;

/// <summary>This installation's identifier: a random id made on first use and kept in the data folder.</summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    public static string GetOrCreate(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        string path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            string existing = File.ReadAllText(path).Trim();
            if (existing.Length == 32 && existing.All(Uri.IsHexDigit)) return existing;
        }
        string id = Guid.NewGuid().ToString("N");
        AtomicFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(id));
        return id;
    }
}
