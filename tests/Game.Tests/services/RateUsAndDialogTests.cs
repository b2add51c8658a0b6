/*
 * Tests the rating popup and the native dialog wrapper. Popup() assembles UIRateUs with five stars
 * and a submit button; tests click stars, then submit or cancel, and read the result from the
 * fakes: opened addresses, analytics events and shown dialog requests. No data hub is started, as
 * neither class needs one here.
 */
using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Services;

public sealed class RateUsAndDialogTests
{
    private static (DataTestHost t, UIRateUs popup) Popup()
    {
        var t = new DataTestHost();
        UiSystem.Install(t.World, new FontLibrary(null));
        var canvas = t.World.CreateRect("Canvas", null, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        canvas.GameObject.AddComponent<Canvas>();
        var root = t.World.CreateRect("RateUs", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(800, 600));
        var popup = root.GameObject.AddComponent<UIRateUs>();
        for (int i = 0; i < 5; i++)
        {
            // Stars start at the popup's own inactive size, because size is what tells a lit star
            // from an unlit one. They are centred, from x = -300 to 300 in steps of 150.
            var star = t.World.CreateRect("Star" + i, root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-300 + 150 * i, 0), popup.inactiveStarSize);
            star.GameObject.AddComponent<Image>();
            popup.starButtons.Add(star.GameObject.AddComponent<Button>());
        }
        popup.submit = t.World.CreateRect("Submit", root, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), Vector2.Zero, new(300, 120)).GameObject.AddComponent<Button>();
        // The buttons are assigned before this first step, after which a click on a star takes
        // effect.
        t.Host.Step();
        return (t, popup);
    }

    /// <summary>
    /// Three and four stars are the two sides of the limit. Below it no page opens, but the rating
    /// event is still sent.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Four_stars_or_more_open_the_store_page_and_every_rating_is_reported(int stars, bool storeOpened)
    {
        var (t, popup) = Popup();
        using var _ = t;
        // Submit stays disabled until a star is chosen, so a rating of zero cannot be sent from
        // the button.
        Assert.False(popup.submit!.Interactable);
        popup.starButtons[stars - 1].Click();
        Assert.True(popup.submit.Interactable);
        popup.OnSubmit();

        Assert.Equal(storeOpened ? [ServiceKeys.Empty.StorePageUrl] : [], t.Services.Fakes.Urls.Opened);
        var rate = t.Services.Events.Last();
        Assert.Equal("Rate", rate.Name);
        Assert.Equal([("Stars", stars.ToString(System.Globalization.CultureInfo.InvariantCulture))], rate.Parameters);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_star_2_after_star_5_leaves_two_lit_and_a_cancel_is_reported()
    {
        var (t, popup) = Popup();
        using var _ = t;
        popup.starButtons[4].Click();
        // A lower choice must also shrink stars 3 to 5 again, not merely light the first two.
        popup.starButtons[1].Click();
        Assert.Equal(2, popup.activeStarsCount);
        Assert.Equal([true, true, false, false, false], popup.starButtons.Select(b => ((RectTransform)b.Transform).SizeDelta == popup.activeStarSize));

        popup.OnCancel();
        Assert.Equal("RateCanceled", t.Services.Events.Last().Name);
        Assert.Empty(t.Services.Events.Last().Parameters);
        // Cancelling discards the two stars already chosen: the event carries no rating and no
        // page opens.
        Assert.Empty(t.Services.Fakes.Urls.Opened);
    }

    [Fact]
    public void A_native_dialog_shows_its_captions_and_hands_on_only_a_web_address()
    {
        using var t = new DataTestHost();
        var dialog = new NativeDialog("Update", "A new version is out.");
        // An address with another scheme does not stop the dialog. It is shown all the same, with
        // null in place of the address.
        dialog.SetUrlString("javascript:alert(1)");
        dialog.init();
        var shown = new NativeDialog("Rate", "Like it?", "Sure", "Later");
        shown.SetUrlString("https://example.com/page");
        shown.init();

        var requests = t.Services.Fakes.Dialogs.Shown;
        // The two-argument constructor falls back to the captions "Yes" and "No".
        Assert.Equal(new DialogRequest("Update", "A new version is out.", "Yes", "No", null), requests[0]);
        Assert.Equal(new DialogRequest("Rate", "Like it?", "Sure", "Later", "https://example.com/page"), requests[1]);
    }
}
