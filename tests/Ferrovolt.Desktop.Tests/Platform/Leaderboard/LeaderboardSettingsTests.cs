/*
 * Covers how the leaderboard's address, settings and player identity are read, checked and kept.
 * Addresses go through LeaderboardAddress.Read directly and through the game's command line, which
 * must refuse them for the same reasons. Settings and identity files are tried in memory where
 * their text matters, and in a temporary folder where the file system does, as with a folder in
 * the file's place or Unix permissions. Unusable files must lead to defaults or a new
 * registration, not to an exception.
 */
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Platform.Leaderboard;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform.Leaderboard;

/// <summary>Where the game finds its leaderboard: addresses, the settings file, the identity file, and where the service is hosted.</summary>
public sealed class LeaderboardSettingsTests
{
    /// <summary>
    /// The address that comes back ends in a slash. Without it, resolving "x" against
    /// ".../ferrovolt" would replace the last segment, giving "/x" instead of "/ferrovolt/x".
    /// </summary>
    [Theory]
    [InlineData("https://board.example.org", "https://board.example.org/")]
    [InlineData("https://board.example.org:8443/ferrovolt", "https://board.example.org:8443/ferrovolt/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080/", "http://localhost:5080/")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/")]
    public void Https_anywhere_and_http_on_this_machine_are_leaderboard_addresses(string text, string root) =>
        Assert.Equal(new Uri(root), LeaderboardAddress.Read(text, out _));

    [Theory]
    [InlineData("http://board.example.org", "in the clear")]
    [InlineData("http://192.168.1.5:5080", "in the clear")]
    [InlineData("ftp://board.example.org", "not a leaderboard address")]
    [InlineData("file:///etc/passwd", "not a leaderboard address")]
    [InlineData("https://user:pw@board.example.org", "not a leaderboard address")]
    [InlineData("https://board.example.org/?x=1", "not a leaderboard address")]
    [InlineData("board.example.org", "not a leaderboard address")]
    public void Other_addresses_are_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(LeaderboardAddress.Read(text, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Spaces around the key and the value are dropped, an empty value counts as not set, and
    /// comments, blank lines and lines that are no setting are passed over without losing the lines
    /// after them.
    /// </summary>
    [Theory]
    [InlineData("address = https://b.example.org\nname = Ana\n", "https://b.example.org", "Ana")]
    [InlineData("# mine\n\n  name=  Bruno  \n", null, "Bruno")]
    [InlineData("address =\nname =\n", null, null)]
    [InlineData("nonsense\nname = Cleo\n", null, "Cleo")]
    public void The_settings_file_is_read_line_by_line(string text, string? address, string? name) =>
        Assert.Equal(new LeaderboardSettings(address, name), LeaderboardSettings.Parse(text, new DebugLog()));

    [Fact]
    public void A_settings_file_that_is_a_folder_is_skipped_with_a_warning()
    {
        var dir = Directory.CreateTempSubdirectory("ferrovolt-lb-").FullName;
        // A folder under the settings file's name is something that exists but cannot be read as a
        // file.
        Directory.CreateDirectory(Path.Combine(dir, LeaderboardSettings.FILE_NAME));
        var log = new DebugLog();
        Assert.Equal(LeaderboardSettings.None, LeaderboardSettings.Read(new DiskDataFolder(dir), log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The rows fail at different depths: text that is no JSON, a player list of the wrong type,
    /// and an entry with a service but no player or token.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"players\": 5}")]
    [InlineData("{\"players\": [{\"service\": \"embedded\"}]}")]
    public void An_identity_file_that_cannot_be_used_means_registering_again(string text)
    {
        var folder = new MemoryDataFolder();
        using (var stream = folder.Create(LeaderboardIdentity.FILE_NAME))
        {
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }

        var warnings = new List<string>();
        var identity = new LeaderboardIdentity(folder, warnings.Add);
        Assert.Null(identity.Find("embedded"));

        // After the unusable file a new entry can still be stored and found, so registering again
        // really repairs the identity.
        identity.Keep(new LeaderboardIdentity.Entry("embedded", "7", "secret-token", "Ana"));
        Assert.Equal("7", identity.Find("embedded")!.PlayerId);
        // Warnings may end up in a log, so none of them may contain the token that was just kept.
        Assert.All(warnings, w => Assert.DoesNotContain("secret", w, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_service_keeps_its_own_player()
    {
        var identity = new LeaderboardIdentity(new MemoryDataFolder(), _ => { });
        identity.Keep(new LeaderboardIdentity.Entry("embedded", "1", "t1", "Ana"));
        identity.Keep(new LeaderboardIdentity.Entry("https://b.example.org/", "9", "t9", "Ana"));
        // A second entry for the same service replaces the first, so "embedded" ends with player 2
        // and token t2, while the other service keeps player 9.
        identity.Keep(new LeaderboardIdentity.Entry("embedded", "2", "t2", "Ana"));
        Assert.Equal(("2", "t2"), (identity.Find("embedded")!.PlayerId, identity.Find("embedded")!.Token));
        Assert.Equal("9", identity.Find("https://b.example.org/")!.PlayerId);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_identity_file_is_readable_by_the_player_alone_and_an_open_one_is_closed_when_read()
    {
        var root = Directory.CreateTempSubdirectory("ferrovolt-identity-").FullName;
        try
        {
            var folder = new DiskDataFolder(root);
            var path = Path.Combine(root, LeaderboardIdentity.FILE_NAME);
            new LeaderboardIdentity(folder, _ => { }).Keep(new LeaderboardIdentity.Entry("embedded", "7", "secret-token", "Ana"));
            // The file must be private as soon as Keep has written it, because it holds the token.
            Assert.Equal(DiskDataFolder.PRIVATE_FILE, File.GetUnixFileMode(path));

            // What an earlier version left: the same file, readable by everyone.
            File.SetUnixFileMode(path, DiskDataFolder.PRIVATE_FILE | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            // A new identity object has to go to the disk for its answer, and that read is what
            // must take the group and other permissions away again.
            Assert.Equal("7", new LeaderboardIdentity(folder, _ => { }).Find("embedded")!.PlayerId);
            Assert.Equal(DiskDataFolder.PRIVATE_FILE, File.GetUnixFileMode(path));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("--leaderboard", "https://b.example.org", null)]
    [InlineData("--leaderboard", "http://b.example.org", "in the clear")]
    [InlineData("--leaderboard", "nonsense", "not a leaderboard address")]
    public void The_game_takes_a_leaderboard_address_on_its_command_line(string option, string value, string? error)
    {
        var parsed = CommandLineParser.Parse([option, value]);
        if (error is null)
        {
            Assert.Equal(new Uri("https://b.example.org/"), parsed.Options!.Leaderboard);
        }
        else
        {
            // The parser passes on the reason, so the player sees why the address was refused.
            Assert.Contains(error, parsed.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_help_names_the_leaderboard_option_and_points_to_the_service_program()
    {
        Assert.Contains("--leaderboard URL", CommandLineParser.USAGE, StringComparison.Ordinal);
        Assert.Contains("ferrovolt-leaderboard serve", CommandLineParser.USAGE, StringComparison.Ordinal);
        var stderr = new StringWriter();
        // The game does not run the service itself: "leaderboard serve" ends as a usage error, and
        // stderr holds nothing but the message that points to the other program.
        Assert.Equal(ExitCodes.USAGE, Program.Run(["leaderboard", "serve", "--urls", "http://127.0.0.1:5080"], new StringWriter(), stderr));
        Assert.Equal(CommandLineParser.SERVICE_MOVED, stderr.ToString().Trim());
    }
}
