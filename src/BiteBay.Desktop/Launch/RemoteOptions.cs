using System.Text.Json;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Desktop.Launch;

/// <summary>
/// Where the remote settings and the cross-promotion come from and how reachability is decided,
/// settled from the command line over the desktop program's own file "desktop.json" in the config
/// folder ({"remoteSettings": "http://...", "online": "auto", "promotion": "http://.../"}) over the
/// built-in loopback addresses.
/// </summary>
public sealed record RemoteOptions(string Address, OnlineMode Mode, bool AddressGiven, string Promotion = PromotionLinks.DefaultBase)
{
    public const string DefaultAddress = "http://127.0.0.1:8765/remote-settings.json";
    public const string FileName = "desktop.json";

    /// <summary>
    /// The settled choice and what was wrong with the file, if anything. Only the command line
    /// counts as "given" (either address): a headless run asks a server only when its own command
    /// says so, so tests and scripted runs stay offline whatever a player keeps in their config folder.
    /// </summary>
    public static RemoteOptions Resolve(DesktopOptions options, string? fileText, out string? fileProblem)
    {
        fileProblem = null;
        var file = new FileChoices();
        if (fileText != null) fileProblem = ReadFile(fileText, file);
        return new RemoteOptions(
            options.RemoteSettingsAddress ?? file.Address ?? DefaultAddress,
            options.Online ?? file.Mode ?? OnlineMode.Auto,
            options.RemoteSettingsAddress != null || options.PromotionAddress != null,
            options.PromotionAddress ?? file.Promotion ?? PromotionLinks.DefaultBase);
    }

    private sealed class FileChoices
    {
        public string? Address, Promotion;
        public OnlineMode? Mode;
    }

    /// <summary>The file's text, or null when there is none or it cannot be read.</summary>
    public static string? ReadFileText(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // A settings file is a few lines; a large one is not ours.
            return File.Exists(path) && new FileInfo(path).Length <= 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? ReadFile(string text, FileChoices into)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"{FileName} is not a JSON object; it is ignored.";
            var problems = new List<string>();
            if (doc.RootElement.TryGetProperty("remoteSettings", out JsonElement a))
            {
                if (a.ValueKind == JsonValueKind.String && HttpRemoteSettings.ParseAddress(a.GetString()) != null) into.Address = a.GetString();
                else problems.Add("\"remoteSettings\" needs an absolute http or https address");
            }
            if (doc.RootElement.TryGetProperty("promotion", out JsonElement p))
            {
                if (p.ValueKind == JsonValueKind.String && HttpRemoteSettings.ParseAddress(p.GetString()) != null) into.Promotion = p.GetString();
                else problems.Add("\"promotion\" needs an absolute http or https address");
            }
            if (doc.RootElement.TryGetProperty("online", out JsonElement m))
            {
                into.Mode = m.ValueKind == JsonValueKind.String ? RemoteReachability.ParseMode(m.GetString()) : null;
                if (into.Mode == null) problems.Add("\"online\" is auto, always or never");
            }
            return problems.Count == 0 ? null : $"{FileName}: {string.Join("; ", problems)}; the built-in choice is used instead.";
        }
        catch (JsonException)
        {
            return $"{FileName} is damaged; it is ignored.";
        }
    }
}
