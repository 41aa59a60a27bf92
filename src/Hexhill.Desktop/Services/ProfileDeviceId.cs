using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// This install's identifier: a random UUID kept in the profile folder's device-id file, made on
/// the first run. Nothing of the machine goes into it. A file that does not hold a UUID is
/// replaced, with a line in the log; one that cannot be written leaves the id for this run only.
/// </summary>
public sealed class ProfileDeviceId : IDeviceId
{
    public const string FileName = "device-id";

    private ProfileDeviceId(string identifier) => Identifier = identifier;

    public string Identifier { get; }

    public static ProfileDeviceId Load(string profileFolder, ILog log)
    {
        var path = Path.Combine(profileFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = BoundedTextFile.Read(path, 256).Trim();
                if (Guid.TryParseExact(text, "D", out var stored))
                    return new ProfileDeviceId(stored.ToString("D"));
                log.Warning($"{path} does not hold a device id; a new one replaces it.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read {path} ({e.Message}); a new device id replaces it.");
        }
        var made = Guid.NewGuid().ToString("D");
        try
        {
            File.WriteAllText(path, made + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot write {path} ({e.Message}); the device id lasts this run only.");
        }
        return new ProfileDeviceId(made);
    }
}
