using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tablekick.Game.Online;

/// <summary>
/// What a guest keeps while its match lasts, so that a game restarted within the wait can take its place again:
/// the host it joined and the match token. A small file beside the settings, readable by its owner only, removed
/// when the match ends.
/// </summary>
public sealed record ResumeTicket(string Host, string Token)
{
    public const string FileName = "online-match.json";

    public static ResumeTicket For(string host, MatchToken token) => new(host, Convert.ToBase64String(token.Bytes));

    /// <summary>The token, when the ticket is for <paramref name="host"/> and holds a well-formed one.</summary>
    public MatchToken? TokenFor(string host)
    {
        if (!string.Equals(Host, host, StringComparison.OrdinalIgnoreCase)) return null;
        var bytes = new byte[MatchToken.Size];
        return Convert.TryFromBase64String(Token, bytes, out int written) && written == MatchToken.Size ? MatchToken.From(bytes) : null;
    }

    public static ResumeTicket? Load(string? directory)
    {
        if (directory == null) return null;
        try
        {
            var path = Path.Combine(directory, FileName);
            if (!File.Exists(path)) return null;
            return JsonSerializer.Deserialize(File.ReadAllText(path), ResumeTicketJson.Default.ResumeTicket);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    public void Save(string? directory)
    {
        if (directory == null) return;
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, FileName);
            var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temporary, options))
                JsonSerializer.Serialize(file, this, ResumeTicketJson.Default.ResumeTicket);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static void Remove(string? directory)
    {
        if (directory == null) return;
        try { File.Delete(Path.Combine(directory, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
