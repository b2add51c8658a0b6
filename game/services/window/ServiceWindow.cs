/*
 * Mirrors the state of the desktop services on a canvas above the game. Install attaches the
 * component, hands it the services and builds four hidden layers; from then on Update polls the
 * services and passes each current overlay, or null, to its Show method. The buttons only tell a
 * service to close or answer, and the layer goes when a later Update finds nothing showing.
 * Leaderboards and dialogs are filled in once for each new overlay object, while the advert's text
 * is refreshed every frame.
 */
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// What a phone would show of the outside services, drawn in the desktop window above the
/// game: the advert on show with its real-time countdown and close, the games service's
/// leaderboard screen, yes/no dialogs, due notifications as a toast, and the icon badge in the
/// window title. It reads the local services' states each frame; its clicks never reach the game.
/// </summary>
public sealed class ServiceWindow : Component
{
    public const int SortingOrder = 30000;
    private const string BaseTitle = "Last Squad";
    private const double ToastSeconds = 4;

    [NotSerialized] private DesktopServices? desktop;
    [NotSerialized] private RectTransform? adLayer, boardLayer, dialogLayer, toastLayer;
    [NotSerialized] private Text? adTitle, adPlacement, adCountdown, adReward, boardRanks, boardNames, boardScores, boardTitle, dialogTitle, dialogMessage, toastText;
    [NotSerialized] private Text? dialogYesCaption, dialogNoCaption;
    /// <summary>
    /// The board and dialog last written into the labels, compared by reference so that the text is
    /// not rebuilt each frame.
    /// </summary>
    [NotSerialized] private LeaderboardOverlay? boardShown;
    [NotSerialized] private DialogOverlay? dialogShown;
    /// <summary>
    /// Keyed by id and due time, so a notification shows once, yet the same id scheduled for
    /// another time shows again.
    /// </summary>
    [NotSerialized] private readonly HashSet<(int, DateTimeOffset)> toasted = new();
    /// <summary>
    /// On the world's real-time clock, in seconds; the starting 0 keeps the toast hidden until a
    /// notification falls due.
    /// </summary>
    [NotSerialized] private double toastUntil;

    /// <summary>Builds the window layer over the desktop services; adverts then wait for the player's close.</summary>
    public static ServiceWindow Install(World world, DesktopServices desktop)
    {
        desktop.Ads.Settings.WaitForClose = true;
        var canvas = WindowUi.Canvas(world, "[service window]", SortingOrder);
        var window = canvas.GameObject.AddComponent<ServiceWindow>();
        window.desktop = desktop;
        window.Build(canvas);
        return window;
    }

    /// <summary>
    /// Must run before the first Update that has services, because the Show methods use these
    /// layers and labels without null checks.
    /// </summary>
    private void Build(RectTransform canvas)
    {
        var w = World;
        adLayer = WindowUi.Fill(w, "Advert", canvas, new Color(0.05f, 0.06f, 0.1f, 1f));
        WindowUi.Box(w, "Frame", adLayer, new(0, 120), new(900, 900), "UI/panel_frame", new Color(0.2f, 0.3f, 0.55f, 1f));
        adTitle = WindowUi.Label(w, "Title", adLayer, new(0, 470), new(860, 110), "", 64);
        adPlacement = WindowUi.Label(w, "Placement", adLayer, new(0, 370), new(860, 70), "", 36, color: WindowUi.Soft);
        adCountdown = WindowUi.Label(w, "Countdown", adLayer, new(0, 120), new(860, 260), "", 150);
        adReward = WindowUi.Label(w, "Reward", adLayer, new(0, -140), new(860, 90), "", 48, color: new Color(1f, 0.86f, 0.3f, 1f));
        WindowUi.Button(w, "Close", adLayer, new(0, -520), new(420, 140), "close", () => desktop?.Ads.Close(), "UI/button_gray");
        adLayer.GameObject.SetActive(false);

        boardLayer = WindowUi.Fill(w, "Leaderboard", canvas, WindowUi.Dim);
        WindowUi.Box(w, "Frame", boardLayer, new(0, 60), new(960, 1400), "UI/panel_frame", new Color(0.16f, 0.2f, 0.3f, 1f));
        boardTitle = WindowUi.Label(w, "Title", boardLayer, new(0, 680), new(900, 110), "Leaderboard", 64);
        boardRanks = WindowUi.Label(w, "Ranks", boardLayer, new(-360, 40), new(120, 1150), "", 38, TextAnchor.UpperRight);
        boardNames = WindowUi.Label(w, "Names", boardLayer, new(-20, 40), new(500, 1150), "", 38, TextAnchor.UpperLeft);
        boardScores = WindowUi.Label(w, "Scores", boardLayer, new(330, 40), new(240, 1150), "", 38, TextAnchor.UpperRight);
        WindowUi.Button(w, "Close", boardLayer, new(0, -760), new(420, 140), "close", () => desktop?.GameServices.CloseLeaderboard(), "UI/button_gray");
        boardLayer.GameObject.SetActive(false);

        dialogLayer = WindowUi.Fill(w, "Dialog", canvas, WindowUi.Dim);
        WindowUi.Box(w, "Frame", dialogLayer, Vector2.Zero, new(900, 620), "UI/panel_frame", new Color(0.16f, 0.2f, 0.3f, 1f));
        dialogTitle = WindowUi.Label(w, "Title", dialogLayer, new(0, 200), new(840, 100), "", 56);
        dialogMessage = WindowUi.Label(w, "Message", dialogLayer, new(0, 40), new(820, 220), "", 40, color: WindowUi.Soft);
        var yes = WindowUi.Button(w, "Yes", dialogLayer, new(-200, -200), new(340, 130), "", () => desktop?.Dialogs.Answer(true));
        var no = WindowUi.Button(w, "No", dialogLayer, new(200, -200), new(340, 130), "", () => desktop?.Dialogs.Answer(false), "UI/button_gray");
        // WindowUi.Button puts its caption in a child label; these references let ShowDialog
        // rename the buttons for each request.
        dialogYesCaption = yes.GetComponentInChildren<Text>();
        dialogNoCaption = no.GetComponentInChildren<Text>();
        dialogLayer.GameObject.SetActive(false);

        toastLayer = WindowUi.Box(w, "Toast", canvas, Vector2.Zero, new(1000, 190), "UI/panel_frame", new Color(0.1f, 0.12f, 0.18f, 0.96f));
        // Re-anchors the centred box to the top middle of the canvas. With its centre 140 down and
        // a height of 190, it covers 45 to 235 below the top edge.
        toastLayer.AnchorMin = toastLayer.AnchorMax = new Vector2(0.5f, 1f);
        toastLayer.AnchoredPosition = new Vector2(0, -140);
        // The toast must not take clicks meant for what lies under it; its label already ignores
        // them, as WindowUi.Label sets that.
        if (toastLayer.GameObject.GetComponent<Image>() is { } toastImage) toastImage.RaycastTarget = false;
        toastText = WindowUi.Label(w, "Text", toastLayer, Vector2.Zero, new(940, 170), "", 38);
        toastLayer.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (desktop is null) return;
        // One reading serves both the advert countdown and the toast's end, so they agree within a
        // frame.
        double now = World.Time.RealtimeAsDouble;
        ShowAdvert(desktop.Ads.Showing, now);
        ShowLeaderboard(desktop.GameServices.ShowingLeaderboard);
        ShowDialog(desktop.Dialogs.Showing);
        ShowNotifications(now);
        int badge = desktop.Badge.Count;
        World.Application.Title = badge > 0 ? $"{BaseTitle} ({badge})" : BaseTitle;
    }

    private void ShowAdvert(AdOverlay? ad, double now)
    {
        // The layer is switched before the early return, so an advert that has gone also hides its
        // layer.
        adLayer!.GameObject.SetActive(ad is not null);
        if (ad is null) return;
        bool rewarded = ad.Kind == AdKind.Rewarded;
        adTitle!.Value = rewarded ? "Rewarded video" : "Advertisement";
        adPlacement!.Value = "placement: " + ad.Placement;
        double left = ad.SecondsLeft(now);
        // Rounding up keeps a number on screen until time is up: 2.3 seconds left shows 3, 0.2
        // shows 1, and zero or less shows nothing.
        adCountdown!.Value = !ad.Opened ? "..." : left > 0 ? Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) : "";
        // Three stages: loading until the advert opens, a warning while time remains, then the
        // earned message. The last two stay blank unless the advert is rewarded.
        adReward!.Value = !ad.Opened ? "loading" : left > 0
            ? (rewarded ? "closing now gives no reward" : "")
            : (rewarded ? "Reward earned: close to collect" : "");
    }

    private void ShowLeaderboard(LeaderboardOverlay? board)
    {
        boardLayer!.GameObject.SetActive(board is not null);
        // The text is a snapshot taken when a board object first appears; scores changed inside
        // that same object are not redrawn, only a different object is.
        if (board is null || ReferenceEquals(board, boardShown)) return;
        boardShown = board;
        boardTitle!.Value = "Leaderboard";
        const int Shown = 20;
        // Takes the first 20 in list order, so the rank test below relies on Scores being sorted
        // by rank from 1.
        var rows = board.Scores.Take(Shown).ToList();
        // The player's own row below the top, when it is not among them.
        var mine = board.Scores.FirstOrDefault(r => r.UserId == LocalGameServices.LocalUserId);
        bool mineBelow = mine is not null && mine.Rank > Shown;
        // All three columns go through this function so that their lines match up. A player ranked
        // 57 gets 20 rows, a line of dots and then their own row, 22 lines in each column.
        string Lines(Func<LeaderboardScore, string> cell) =>
            string.Join("\n", rows.Select(cell)) + (mineBelow ? "\n...\n" + cell(mine!) : "");
        boardRanks!.Value = Lines(r => r.Rank.ToString(CultureInfo.InvariantCulture) + ".");
        // With no scores the rank and score columns come out empty, and the names column carries
        // the message.
        boardNames!.Value = board.Scores.Count == 0 ? "No scores yet." : Lines(r => NameOf(board, r));
        boardScores!.Value = Lines(r => r.Value.ToString("N0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A user without a stored name is shown by id.
    /// </summary>
    private static string NameOf(LeaderboardOverlay board, LeaderboardScore s) =>
        board.Names.TryGetValue(s.UserId, out var name) ? name : s.UserId;

    private void ShowDialog(DialogOverlay? dialog)
    {
        dialogLayer!.GameObject.SetActive(dialog is not null);
        // Captions and message are copied once for each request object; the layer's visibility
        // above still follows the service every frame.
        if (dialog is null || ReferenceEquals(dialog, dialogShown)) return;
        dialogShown = dialog;
        dialogTitle!.Value = dialog.Request.Title;
        dialogMessage!.Value = dialog.Request.Message;
        dialogYesCaption!.Value = dialog.Request.YesButton;
        dialogNoCaption!.Value = dialog.Request.NoButton;
    }

    private void ShowNotifications(double now)
    {
        // Due times are compared on the notification service's wall clock, while the toast's
        // length is counted on the real-time clock passed in.
        var wallNow = desktop!.Notifications.WallNow;
        foreach (var p in desktop.Notifications.Pending)
        {
            // The order matters: Add runs only once a notification is due. Were it first, a
            // pending one would be marked as shown on the first frame and never appear.
            if (p.Due > wallNow || !toasted.Add((p.Notification.Id, p.Due))) continue;
            toastText!.Value = p.Notification.Title + "\n" + p.Notification.Message;
            // When several fall due in the same frame, the last one's text stays and the four
            // seconds run from now.
            toastUntil = now + ToastSeconds;
        }
        toastLayer!.GameObject.SetActive(now < toastUntil);
    }
}
