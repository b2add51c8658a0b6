/*
 * Drives the extended info popup inside a live menu and checks which boxes, ribbons and buttons it
 * shows, where the money button stands and how its progress bar follows a source. Each test builds
 * its own MenuFixture and hands it to Open, which shows the popup with content that has no
 * description. The tests then call the popup's setters or click its buttons, and read the widget
 * state left behind.
 */
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public sealed class ExtendedInfoTests
{
    private static UIBottomExtendedInfoPopup Open(MenuFixture f)
    {
        var info = f.Panel.extendedInfo!;
        f.PopUps.OpenPopup();
        info.GameObject.SetActive(true);
        // The last argument is the description. Left empty here, it keeps the description box
        // hidden until a test sets content of its own.
        info.SetContent(false, "Title", "Short", "Power:", "");
        return info;
    }

    /// <summary>
    /// Reads the offset from the graphic's anchor, not a screen position, so 0 is the button's
    /// place when it stands alone.
    /// </summary>
    private static float X(Button b) => b.TargetGraphic!.RectTransform.AnchoredPosition.X;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(50, true)]
    public void The_level_box_shows_above_level_0(int level, bool shown)
    {
        using var f = new MenuFixture();
        var info = Open(f);
        info.SetVariables("1.5K", level);
        // The box is the label's parent, and ActiveSelf reads its own switch whatever its
        // ancestors do. At level 0 the box hides, yet the label still receives "0".
        Assert.Equal(shown, info.lbl_level!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(level.ToString(), info.lbl_level.Value);
        Assert.Equal("1.5K", info.lbl_amount!.Value);
    }

    [Fact]
    public void The_description_box_shows_only_for_a_description_and_each_opening_starts_clean()
    {
        using var f = new MenuFixture();
        var info = Open(f);
        var box = info.lbl_description!.Transform.Parent!.GameObject;
        Assert.False(box.ActiveSelf);
        // These four calls dirty the popup. The popup is not hidden before the next SetContent, so
        // that call alone has to undo them.
        info.SetUnlockRibbon("Angry Phil");
        info.SetFullSizeText("Max");
        info.SetBuyPizza(true, "30", () => { });
        info.SetFreeRibbon();

        info.SetContent(false, "Title", "Short", "Power:", "A long story.");

        Assert.True(box.ActiveSelf);
        Assert.False(info.img_ribbon!.GameObject.ActiveSelf);
        Assert.True(info.lbl_powerName!.GameObject.ActiveSelf);
        Assert.True(info.parentShortBuy!.ActiveSelf);
        Assert.False(info.lbl_fullSizeBuyMoney!.GameObject.ActiveSelf);
        Assert.False(info.btn_buyPizza!.GameObject.ActiveSelf);
        Assert.False(info.obj_free!.ActiveSelf);
        Assert.True(info.btn_buyMoney!.Interactable);
    }

    [Fact]
    public void The_video_button_needs_both_callbacks_and_moves_the_money_button_aside()
    {
        using var f = new MenuFixture();
        var info = Open(f);
        var log = new List<string>();

        info.SetButtonBuyVideoLogic(() => log.Add("video"), () => log.Add("refresh"));
        Assert.True(info.btn_buyVideo!.GameObject.ActiveSelf);
        Assert.Equal(-215, X(info.btn_buyMoney!));
        info.btn_buyVideo.Click();
        // The video callback must run before the refresh, so that the refresh sees its outcome.
        Assert.Equal(["video", "refresh"], log);

        info.SetButtonBuyVideoLogic(() => log.Add("video"), null);
        Assert.False(info.btn_buyVideo.GameObject.ActiveSelf);
        Assert.Equal(0, X(info.btn_buyMoney!));
        // Hiding the button is not enough: the listener of the first call must be gone too, or it
        // would pile up with later ones.
        Assert.Equal(0, info.btn_buyVideo.OnClick.ListenerCount);
    }

    [Fact]
    public void The_money_button_refreshes_the_bar_from_its_source_until_the_popup_hides()
    {
        using var f = new MenuFixture();
        var info = Open(f);
        float progress = 0.25f;
        var log = new List<string>();
        // The buy callback itself raises progress from 0.25 to 0.5, so the bar reaches half only
        // if the source is read again after the purchase.
        info.SetButtonBuyMoneyLogic(() => { log.Add("buy"); progress = 0.5f; }, () => log.Add("refresh"));
        info.SetProgressBarAction(() => progress);
        float full = info.progressBarBg!.RectTransform.Rect.Width;
        Assert.Equal(full * 0.25f, info.progressBar!.RectTransform.Rect.Width, 2);

        info.btn_buyMoney!.Click();
        Assert.Equal(["buy", "refresh"], log);
        Assert.Equal(full * 0.5f, info.progressBar.RectTransform.Rect.Width, 2);

        // Hidden, the popup forgets the source: a later press moves no bar.
        f.PopUps.DisablePopups();
        Assert.Null(info.GetProgress);
        Open(f);
        // If the popup still held the old source, this click would widen the bar to 0.9 of the
        // full width. It stays at the half set earlier.
        progress = 0.9f;
        info.btn_buyMoney.Click();
        Assert.Equal(full * 0.5f, info.progressBar.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void Showing_the_popup_plays_the_pop()
    {
        using var f = new MenuFixture();
        var info = Open(f);
        f.Host.Step(2);
        // Two frames in, the scale is still on its way; 60 frames later it must rest at exactly 1.
        Assert.NotEqual(1f, info.Transform.LocalScale.X);
        f.Host.Step(60);
        Assert.Equal(1f, info.Transform.LocalScale.X);
    }

    [Fact]
    public void Money_sprites_and_interactivity_follow_the_state()
    {
        using var f = new MenuFixture();
        var info = Open(f);
        info.SetBuyMoneySprites(false);
        Assert.False(info.btn_buyMoney!.Interactable);
        Assert.Equal("button_gray", info.btn_buyMoney.TargetGraphic!.Sprite!.Name);
        info.SetVideoSprites(false);
        Assert.Equal("video_off", info.img_videoIcon!.Sprite!.Name);
        info.SetBuyMoneySprites(true);
        Assert.True(info.btn_buyMoney.Interactable);
        Assert.Equal("button_green", info.btn_buyMoney.TargetGraphic.Sprite!.Name);
    }
}
