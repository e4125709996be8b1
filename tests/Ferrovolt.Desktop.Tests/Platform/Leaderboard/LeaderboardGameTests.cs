/*
 * Runs the desktop game frame by frame against a leaderboard, either the one embedded in its data
 * folder or a service on loopback HTTP. Each test starts a LeaderboardGameRun on a new data folder
 * and pumps frames with FramesUntil until a row, a sign-in or an error state shows. The assertions
 * come after that wait, because sign-in and loading finish in later frames and not inside Start. A
 * folder passed to a second run carries the player's identity over, which is how registering once
 * is checked.
 */
using System.Text.Json;
using Ferrovolt.Desktop.Platform.Leaderboard;
using Ferrovolt.Leaderboard;

namespace Ferrovolt.Desktop.Tests.Platform.Leaderboard;

/// <summary>
/// With parallelization disabled, xUnit does not run this collection alongside others, so the frame
/// loops, ports and waits here do not compete with other tests. The attribute on the test class
/// must use the same NAME, or it would join a different collection without this setting.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LeaderboardGameCollection
{
    public const string NAME = "Leaderboard game runs";
}

/// <summary>The desktop game with its leaderboard services: the board in the data folder, and a service that goes down and comes back.</summary>
[Collection(LeaderboardGameCollection.NAME)]
public sealed class LeaderboardGameTests
{
    [Fact]
    public async Task Without_an_address_the_board_in_the_data_folder_lists_the_player()
    {
        var dir = LeaderboardGameRun.NewDataDir();
        await using (var run = LeaderboardGameRun.Start(dir))
        {
            run.FramesUntil(() => run.RowNames().Count > 0, "the short leaderboard's rows");

            Assert.Equal(["Ana"], run.RowNames());
            Assert.True(run.Leaderboard.loadedLeaderboard);
            // The file's presence shows that, with no address given, the rows came from a board
            // kept in this data folder.
            Assert.True(File.Exists(Path.Combine(dir, LeaderboardConnection.EMBEDDED_FILE)));
            Assert.Contains(run.Host.Log.Entries, e => e.Message == "Authentication GPG successful");
        }
    }

    [Fact]
    public async Task The_player_registers_once_and_the_token_stays_out_of_the_log_and_the_save()
    {
        // Both runs share this folder. The first is disposed before the second starts, so the
        // second can know the player only from what was written to disk.
        var dir = LeaderboardGameRun.NewDataDir();
        string firstId;
        await using (var run = LeaderboardGameRun.Start(dir))
        {
            run.FramesUntil(() => run.Services.IsSignedIn, "the sign-in");
            firstId = run.Services.LocalPlayer.UserId;
        }

        await using (var again = LeaderboardGameRun.Start(dir))
        {
            again.FramesUntil(() => again.Services.IsSignedIn, "the second sign-in");
            Assert.Equal(firstId, again.Services.LocalPlayer.UserId);
            again.FramesUntil(() => again.RowNames().Count > 0, "the rows");
            Assert.Equal(["Ana"], again.RowNames());

            using var identity = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, LeaderboardIdentity.FILE_NAME)));
            // The token is read from the identity file itself, so the searches below look for the
            // exact secret this player holds.
            var token = identity.RootElement.GetProperty("players")[0].GetProperty("token").GetString()!;
            Assert.Equal(43, token.Length);
            Assert.DoesNotContain(again.Host.Log.Entries, e => e.Message.Contains(token, StringComparison.Ordinal));
            // The save may not exist after so short a run, so it is searched only when present.
            // Latin1 turns each byte into one character, so an ASCII token inside binary data is
            // still found, where UTF-8 decoding could replace invalid bytes.
            var save = Path.Combine(dir, "datos.dat");
            if (File.Exists(save))
            {
                Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(save)), StringComparison.Ordinal);
            }

            Assert.False(File.Exists(Path.Combine(dir, LeaderboardIdentity.FILE_NAME + ".tmp")));
        }
    }

    [Fact]
    public async Task With_the_service_down_the_menu_shows_its_error_and_retry_works_once_it_is_back()
    {
        // The port is picked before anything listens on it, so the first sign-in fails. The
        // service started later must take this same port, because the game keeps the address it
        // was started with.
        var port = LeaderboardGameRun.FreePort();
        var dir = LeaderboardGameRun.NewDataDir();
        var address = new Uri($"http://127.0.0.1:{port}/");
        await using var run = LeaderboardGameRun.Start(dir, address);

        run.FramesUntil(() => run.Menu.errorLeaderboardGO!.ActiveSelf, "the error state");
        Assert.True(run.Leaderboard.errorOnLogin);
        Assert.False(run.Menu.loadingLeaderboardGO!.ActiveSelf);
        Assert.Contains(run.Host.Log.Entries, e => e.Message == "Authentication GPG failed");

        await using var service = await LeaderboardGameRun.ServeAsync(port, Path.Combine(dir, "service.db"));
        run.Host.Frames(3);
        Assert.True(run.Menu.errorLeaderboardGO!.ActiveSelf); // the error stays until the player retries

        // The service has been up for three frames and the error still shows, so the rows that
        // follow come from this explicit reload and not from a retry in the background.
        run.Menu.ReloadLeaderboard();
        run.FramesUntil(() => run.RowNames().Count > 0, "the rows after the retry");

        Assert.Equal(["Ana"], run.RowNames());
        Assert.False(run.Menu.errorLeaderboardGO.ActiveSelf);
        Assert.False(run.Menu.loadingLeaderboardGO.ActiveSelf);
        await service.StopAsync();
    }

    [Fact]
    public async Task A_taken_name_registers_as_the_next_free_one()
    {
        var port = LeaderboardGameRun.FreePort();
        var dir = LeaderboardGameRun.NewDataDir();
        await using var service = await LeaderboardGameRun.ServeAsync(port, Path.Combine(dir, "service.db"));
        // Ana is registered straight over HTTP before the game starts, so the game's own attempt
        // under that name meets a taken one and ends as "Ana 2".
        using (var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") })
        {
            Assert.Equal(RegisterStatus.Registered, (await new Ferrovolt.Leaderboard.Http.HttpScoreBoard(http).RegisterAsync("Ana")).Status);
        }

        // The game gets a subfolder as its data folder, apart from the service's database in the
        // parent.
        await using var run = LeaderboardGameRun.Start(Directory.CreateDirectory(Path.Combine(dir, "game")).FullName, new Uri($"http://127.0.0.1:{port}/"));
        run.FramesUntil(() => run.Services.IsSignedIn, "the sign-in");

        Assert.Equal("Ana 2", run.Services.LocalPlayer.UserName);
        await service.StopAsync();
    }
}
