/*
 * Fills a fixed set of text cells with live bot squads, largest first, and slots a living player
 * in by rank. Callers ask through UpdateLeaderBoard, which either runs Rebuild at once or leaves a
 * short routine to ask again; lastLeaderboardUpdateTime and updateRequest hold that throttle's
 * state. Rebuild picks and sorts the bots, finds the player's rank, then writes the cells. It
 * relies on PVPManager.pvpPlayers keeping the player at index 0.
 */
using System.Collections;
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The HUD's live board: the biggest bot squads with the player's row at its place among them,
/// rebuilt at most once a second of game time; a burst of changes is shown within about a second.
/// </summary>
public sealed class UIPvpScoreBoard : Component
{
    public const float UpdatePeriod = 1f;
    public const float RetryDelay = 0.5f;

    [Serializable]
    public sealed class ScoreBoardCell
    {
        public GameObject? obj;
        public Text? place;
        public Text? playerName;
        public Text? level;

        public void SetCellText(int place, string name, int level, Color color)
        {
            Write(this.place, "#" + place.ToString(CultureInfo.InvariantCulture), color);
            Write(playerName, name, color);
            Write(this.level, level.ToString(CultureInfo.InvariantCulture), color);
        }

        public void Clear()
        {
            if (place is { } a && a) a.Value = "";
            if (playerName is { } b && b) b.Value = "";
            if (level is { } c && c) c.Value = "";
        }

        private static void Write(Text? text, string value, Color color)
        {
            if (text is not { } t || !t) return;
            t.Value = value;
            t.Color = color;
        }
    }

    public Transform? playerBgnd;
    public List<ScoreBoardCell> cells = new();
    /// <summary>
    /// Negative infinity lets the first request pass the time test at once.
    /// </summary>
    [NotSerialized] public float lastLeaderboardUpdateTime = float.NegativeInfinity;
    [NotSerialized] public Routine? updateRequest;

    private static readonly WaitForSeconds Retry = new(RetryDelay);

    public void UpdateLeaderBoard()
    {
        if (Time.Time - lastLeaderboardUpdateTime > UpdatePeriod)
        {
            lastLeaderboardUpdateTime = Time.Time;
            Rebuild();
            return;
        }
        if (!GameObject.ActiveInHierarchy) return;
        // A new request replaces the waiting one, so at most one retry is pending. Rebuilt at 10.0
        // and asked at 10.2, the retry at 10.7 is still too early and starts another, which
        // rebuilds at 11.2.
        if (updateRequest is not null) StopRoutine(updateRequest);
        updateRequest = StartRoutine(RequestUpdate());
    }

    private IEnumerator RequestUpdate()
    {
        yield return Retry;
        // Cleared before the call, or UpdateLeaderBoard would stop the very routine that is
        // running it.
        updateRequest = null;
        UpdateLeaderBoard();
    }

    private void Rebuild()
    {
        var players = PVPManager.pvpPlayers;
        bool playerAlive = players.Count > 0 && players[0].IsAlive();
        // A living player needs a cell, so one bot fewer is fetched.
        var bots = GetTopBots(cells.Count - (playerAlive ? 1 : 0));
        SortBySize(bots);
        int p = playerAlive ? GetPlayerPlace() : -1;
        ResetCells();
        int shift = 0;
        for (int k = 0; k < bots.Count; k++)
        {
            // Bots from the player's rank on move down a cell. With bots of 9, 7, 4 and 2 and a
            // player of 5, p is 2: the player takes cell 2 as #3, the 4 goes to cell 3 as #4 and
            // the 2 to cell 4 as #5.
            if (k == p)
            {
                WritePlayer(p);
                shift = 1;
                WriteBot(p + 1, bots[k], p + 2);
            }
            else WriteBot(k + shift, bots[k], k + 1 + shift);
        }
        // A player ranked below the listed bots takes the cell after them but keeps the true
        // place: four bots and p = 9 give cell 4 with #10.
        if (p != -1 && p >= bots.Count) WritePlayer(bots.Count, p + 1);
    }

    private void WritePlayer(int cell, int? shownPlace = null)
    {
        if (cell < 0 || cell >= cells.Count) return;
        var record = PVPManager.pvpPlayers[0];
        cells[cell].SetCellText(shownPlace ?? cell + 1, record.name, record.survivors.Count, record.color);
        if (playerBgnd is { } bg && bg && cells[cell].obj is { } row && row) bg.Position = row.Transform.Position;
    }

    private void WriteBot(int cell, PVPPlayerInfo bot, int place)
    {
        if (cell < 0 || cell >= cells.Count) return;
        cells[cell].SetCellText(place, bot.name, bot.controller?.level ?? 0, bot.color);
    }

    /// <summary>Most heroes first; equal sizes end in the reverse of their order.</summary>
    internal static void SortBySize(List<PVPPlayerInfo> list)
    {
        var sorted = list.OrderBy(p => p.survivors.Count).ToList();
        sorted.Reverse();
        list.Clear();
        list.AddRange(sorted);
    }

    /// <summary>Up to <paramref name="maxCount"/> live bot squads; a later bigger one replaces the first listed smaller one.</summary>
    public List<PVPPlayerInfo> GetTopBots(int maxCount)
    {
        var players = PVPManager.pvpPlayers;
        var top = new List<PVPPlayerInfo>();
        // Starts at 1 to pass over the player. Both loops share i: the first fills free slots, the
        // second goes on from there and only replaces.
        int i = 1;
        for (; i < players.Count && top.Count < maxCount; i++)
            if (players[i].IsAlive()) top.Add(players[i]);
        for (; i < players.Count; i++)
        {
            if (!players[i].IsAlive()) continue;
            int smaller = top.FindIndex(t => CompareSurvivorsCount(t, players[i]));
            if (smaller >= 0) top[smaller] = players[i];
        }
        return top;
    }

    /// <summary>The player's 0-based position among all squads by size, after every bot of its size.</summary>
    public int GetPlayerPlace()
    {
        // Sorts a copy, since reordering the shared list would move the player away from index 0.
        // Sizes 5 (player), 7, 5, 3 sort to 7, 5, 5 (player), 3, which gives 2.
        var all = new List<PVPPlayerInfo>(PVPManager.pvpPlayers);
        if (all.Count == 0) return 0;
        var player = all[0];
        SortBySize(all);
        int at = all.FindIndex(p => ReferenceEquals(p, player));
        return at < 0 ? 0 : at;
    }

    public void ResetCells()
    {
        foreach (var c in cells) c.Clear();
    }

    /// <summary>
    /// Strictly smaller, so an equal squad does not displace one already listed.
    /// </summary>
    public static bool CompareSurvivorsCount(PVPPlayerInfo oldSurv, PVPPlayerInfo newSurv) => oldSurv.survivors.Count < newSurv.survivors.Count;

    public static string GetBotName(PVPPlayerInfo bot) => "lvl " + bot.survivors.Count.ToString(CultureInfo.InvariantCulture) + " " + bot.name;
}
