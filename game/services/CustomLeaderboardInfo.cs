namespace LastSquad.Game;

/// <summary>The leaderboard rows loaded for the game's own panel, joined by user id.</summary>
public sealed class CustomLeaderboardInfo
{
    public List<string> names = new();
    public List<long> scores = new();
    public string localPlayerName = "";
    public int localPlayerRank;
    public long localPlayerScore;
}
