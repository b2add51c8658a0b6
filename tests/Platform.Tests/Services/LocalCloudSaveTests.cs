/*
 * Covers saved games kept in local files behind the sign-in of the local game services. A saved
 * game is opened by name, and the handle from that is used to read or commit its bytes; each
 * answer arrives through a callback once the host has stepped a frame. The helpers wrap this
 * call-and-step pattern and insist on success, so tests that expect a refusal call the service
 * directly. A second host on the same fixture stands for a restart.
 */
using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalCloudSaveTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Even with a zero delay the sign-in is answered on a frame, hence the step. The caller must
    /// dispose the returned host.
    /// </summary>
    private (HeadlessHost host, LocalGameServices games) SignedIn()
    {
        var host = fixture.NewHost();
        var games = new LocalGameServices(fixture.Context(host), new LocalGameServicesSettings { SignInSeconds = 0 });
        games.SignIn(_ => { });
        host.Step();
        Assert.True(games.IsSignedIn);
        return (host, games);
    }

    private static SavedGame Open(HeadlessHost host, ISavedGames saved, string name)
    {
        SavedGame? game = null;
        saved.Open(name, (status, g) => { Assert.Equal(ServiceStatus.Success, status); game = g; });
        // The callback must not run inside the call; the handle exists only after the step.
        Assert.Null(game);
        host.Step();
        return game!;
    }

    private static byte[] Read(HeadlessHost host, ISavedGames saved, SavedGame game)
    {
        byte[]? bytes = null;
        saved.Read(game, (status, b) => { Assert.Equal(ServiceStatus.Success, status); bytes = b; });
        host.Step();
        return bytes!;
    }

    [Fact]
    public void A_committed_saved_game_survives_a_restart_with_its_metadata()
    {
        var (host, games) = SignedIn();
        // The leading and trailing zeros make sure the bytes come back exactly, with nothing
        // trimmed.
        var record = new byte[] { 0, 1, 2, 250, 0, 0 };
        var game = Open(host, games.SavedGames, "PlayerData.dat");
        // A name never committed opens successfully and reads as zero bytes, not as an error.
        Assert.Empty(Read(host, games.SavedGames, game));

        SavedGame? written = null;
        games.SavedGames.Commit(game, SavedGameChange.None, record, (status, g) => { Assert.Equal(ServiceStatus.Success, status); written = g; });
        record[0] = 99; // the caller's buffer is theirs again once the call returns
        host.Step();
        Assert.Equal(fixture.Clock.Now, written!.LastModified);
        // Ends the first run before the second opens the same files.
        host.Dispose();

        var (again, gamesAgain) = SignedIn();
        using var _ = again;
        var reopened = Open(again, gamesAgain.SavedGames, "PlayerData.dat");
        Assert.Equal(fixture.Clock.Now, reopened.LastModified);
        Assert.Equal(new byte[] { 0, 1, 2, 250, 0, 0 }, Read(again, gamesAgain.SavedGames, reopened));
    }

    /// <summary>
    /// The second case is well-formed, but its checksum is one byte long where SHA-256 has 32, so
    /// it cannot match the data.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\":1,\"sha256\":\"00\",\"data\":\"AAEC\"}")]
    [InlineData("")]
    [InlineData("{\"format\":1,\"format\":1,\"sha256\":\"AE4B3280E56E2FAF83F414A6E3DABE9D5FBE18976544C05FED121ACCB85B53FC\",\"data\":\"AAEC\"}")] // a repeated name
    public void A_bad_file_reads_as_empty_with_a_warning_and_is_kept_aside(string content)
    {
        var (host, games) = SignedIn();
        using var _ = host;
        var path = ((LocalSavedGames)games.SavedGames).PathOf("PlayerData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        // The helper asserts Success, so a damaged file must still open, as an empty saved game.
        var game = Open(host, games.SavedGames, "PlayerData.dat");

        Assert.Empty(Read(host, games.SavedGames, game));
        Assert.True(host.Logs.Contains("could not be read", LogLevel.Warning));
        Assert.True(File.Exists(path + ".bad"));
    }

    /// <summary>
    /// "../escape" would climb out of the save folder, "a/b" would reach into a subfolder, and
    /// ".hidden" starts with a dot.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(".hidden")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        var (host, games) = SignedIn();
        using var _ = host;
        ServiceStatus? status = null;

        games.SavedGames.Open(name, (s, _) => status = s);
        host.Step();

        Assert.Equal(ServiceStatus.BadInput, status);
    }

    [Fact]
    public void Signed_out_every_step_answers_not_signed_in()
    {
        using var host = fixture.NewHost();
        var games = new LocalGameServices(fixture.Context(host));
        var statuses = new List<ServiceStatus>();
        // Made by hand, since a signed-out Open gives no usable handle to pass to Read and Commit.
        var game = new SavedGame("PlayerData.dat", "", null, TimeSpan.Zero);

        games.SavedGames.Open(game.Name, (s, _) => statuses.Add(s));
        games.SavedGames.Read(game, (s, _) => statuses.Add(s));
        games.SavedGames.Commit(game, SavedGameChange.None, new byte[] { 1 }, (s, _) => statuses.Add(s));
        host.Step();

        Assert.Equal([ServiceStatus.NotSignedIn, ServiceStatus.NotSignedIn, ServiceStatus.NotSignedIn], statuses);
        // The refused commit must not leave a file behind either.
        Assert.False(File.Exists(((LocalSavedGames)games.SavedGames).PathOf(game.Name)));
    }
}
