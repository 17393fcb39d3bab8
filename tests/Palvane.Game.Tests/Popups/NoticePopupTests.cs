/*
 * Checks the notices, the system banner, the passing message, the exit confirmations and the scene
 * loader on a PopupBench, with time moved by hand. A test opens a popup, advances the host past
 * its slide, closes it by a click or a direct call, and then looks at when the callback ran and
 * whether the layer was hidden. The popups treat their callback differently: a notice keeps it for
 * the next opening, while a message clears it after running it.
 */
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Popups;

[Collection(ProcessStaticsCollection.Name)]
public sealed class NoticePopupTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// A one-button notice shows BtnSure and a two-button notice shows BtnOk and BtnCancel. Even
    /// BtnCancel runs the callback, so a notice informs and does not ask.
    /// </summary>
    [Theory]
    [InlineData(true, "BtnSure")]
    [InlineData(false, "BtnOk")]
    [InlineData(false, "BtnCancel")]
    public void Any_button_of_a_notice_leaves_the_scene_once_after_the_closing_slide(bool isOne, string button)
    {
        var bench = new PopupBench();
        var notice = bench.Notifi;
        bench.Scene.ShowNotifiPopup("T", "C", isOne, true, bench.Scene.LoadScene);
        Assert.Equal(isOne, notice.btnSure!.View.Active);
        Assert.Equal(!isOne, notice.btnOk!.View.Active);
        Assert.Equal(!isOne, notice.btnCancel!.View.Active);
        Assert.Equal(("T", "C"), (notice.txtTitler!.Text, notice.txtContent!.Text));
        bench.Host.Advance(0.3);
        Assert.Equal(0f, notice.View.LocalPosition.Y, 2);
        bench.Host.Audio.Played.Clear();

        bench.Host.Click("NotifiLayer/PopupNotifi/" + button);
        // The second click falls into the closing slide and must neither run the callback again
        // nor restart the slide. The callback is still pending 0.25 seconds after the clicks and
        // has run once by 0.35.
        bench.Host.Click("NotifiLayer/PopupNotifi/" + button);
        bench.Host.Advance(0.25);
        Assert.Equal(0, bench.Scene.leaves);
        bench.Host.Advance(0.1);

        Assert.Equal(1, bench.Scene.leaves);
        Assert.False(notice.View.Active);
        Assert.False(bench.Host.Get("NotifiLayer").Active);
        Assert.Equal(1500f, notice.View.LocalPosition.Y, 2);
        // a notice's buttons only close it: no click sound
        Assert.Empty(bench.Host.Audio.Played);
        // Leaves time for a late second callback to show itself.
        bench.Host.Advance(2);
        Assert.Equal(1, bench.Scene.leaves);
    }

    [Fact]
    public void The_completion_action_stays_set_for_the_next_opening()
    {
        var bench = new PopupBench();
        var runs = 0;
        bench.Scene.ShowNotifiPopup("T", "C", true, true, () => runs++);
        bench.Host.Advance(0.3);
        bench.Notifi.OnSureClick();
        bench.Host.Advance(0.4);
        UiKit.Show(bench.Notifi);
        // Called directly because the scene's ShowNotifiPopup would assign _okCallback again. The
        // second run can therefore only come from the action kept since the first opening, which
        // makes the total 2.
        bench.Notifi.OpenNotifi("T2", "C2", true, true);
        bench.Host.Advance(0.3);
        bench.Notifi.Close();
        bench.Host.Advance(0.4);
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// With isCloseParent false the layer stays active after closing. It must then stop blocking
    /// and become fully transparent, or the scene beneath would stay dimmed and unreachable.
    /// </summary>
    [Fact]
    public void A_notice_keeping_its_layer_blocks_the_scene_only_while_it_shows()
    {
        var bench = new PopupBench();
        bench.Scene.ShowNotifiPopup("T", "C", true, false, null);
        bench.Host.Advance(0.3);
        var layer = bench.Host.Get("NotifiLayer");
        Assert.True(layer.GetComponent<PopupOverlay>()!.IsBlocking);
        // The host's Click throws when the target cannot be reached, so the exception is the proof
        // that the overlay covers the button.
        Assert.Throws<InvalidOperationException>(() => bench.Host.Click("SceneButton"));

        bench.Host.Click("NotifiLayer/PopupNotifi/BtnSure");
        bench.Host.Advance(0.4);

        Assert.True(layer.Active);
        Assert.False(layer.GetComponent<PopupOverlay>()!.IsBlocking);
        Assert.Equal(0, layer.GetComponent<Image>()!.Tint.A);
        bench.Host.Click("SceneButton");
        Assert.Equal(1, bench.SceneClicks);
    }

    [Fact]
    public void A_notice_opened_again_while_it_slides_out_stays_open()
    {
        var bench = new PopupBench();
        var runs = 0;
        bench.Scene.ShowNotifiPopup("T", "C", true, true, () => runs++);
        bench.Host.Advance(0.3);
        bench.Notifi.Close();
        bench.Host.Advance(0.1);
        // Reopens 0.1 seconds into the closing slide. The pending close must be cancelled along
        // with its callback: if it went on, it would hide the reopened notice and raise runs above
        // 0.
        bench.Scene.ShowNotifiPopup("T", "again", true, true, () => runs++);
        bench.Host.Advance(1);
        Assert.True(bench.Notifi.View.ActiveInHierarchy);
        Assert.Equal(0f, bench.Notifi.View.LocalPosition.Y, 2);
        Assert.Equal(0, runs);
    }

    /// <summary>
    /// The second text restarts the 3 second wait. It comes at 2.0 seconds, so the banner is still
    /// in place at 4.95, has begun to move at 5.05 and is hidden by 5.55; a wait counted from the
    /// first text would have ended at about 3.
    /// </summary>
    [Fact]
    public void Two_system_notices_2_seconds_apart_show_the_second_and_close_3_seconds_after_it()
    {
        var bench = new PopupBench();
        var banner = bench.System;
        banner.ShowNotifySystem("first");
        // A banner that is not modal leaves the scene beneath usable while it shows.
        Assert.False(banner.IsModal);
        bench.Host.Advance(0.5);
        Assert.Equal(PopupNotifiSystem.ShownY, banner.View.LocalPosition.Y, 2);
        bench.Host.Advance(1.5);
        Assert.True(banner.View.Active);
        banner.UpdateNotifuSystem("second");
        Assert.Equal("second", banner.txtNotifi!.Text);

        bench.Host.Advance(2.95);
        Assert.Equal(PopupNotifiSystem.ShownY, banner.View.LocalPosition.Y, 2);
        bench.Host.Advance(0.1);
        Assert.True(banner.View.LocalPosition.Y > PopupNotifiSystem.ShownY);
        bench.Host.Advance(0.5);

        Assert.False(banner.View.Active);
        Assert.Equal(PopupNotifiSystem.HiddenY, banner.View.LocalPosition.Y, 2);
        // Hiding the banner does not hide its layer, unlike the notices opened with isCloseParent
        // true.
        Assert.True(bench.Host.Get("NotifiSystemLayer").Active);
    }

    /// <summary>
    /// The time adds up as 0.4 + 1.95 = 2.35 seconds, when the message still shows and its action
    /// has not run, and 2.45 after the last 0.1, when both the message and its layer are gone.
    /// </summary>
    [Fact]
    public void A_self_closing_message_is_gone_2_4_seconds_after_it_was_shown_and_runs_its_action_once()
    {
        var bench = new PopupBench();
        var message = bench.Messanger;
        var runs = 0;
        message._okCallback = () => runs++;
        message.isAutoFinish = true;
        message.ShowNotify("Betting is closed");
        Assert.Equal("Betting is closed", message.txtNotify!.Text);
        bench.Host.Advance(0.4);
        // a passing message lets the table take clicks
        bench.Host.Click("SceneButton");
        Assert.Equal(1, bench.SceneClicks);

        bench.Host.Advance(1.95);
        Assert.True(message.View.Active);
        Assert.Equal(0, runs);
        bench.Host.Advance(0.1);

        Assert.False(message.View.Active);
        Assert.False(bench.Host.Get("MessangerLayer").Active);
        Assert.Equal(1, runs);
        // The action is cleared once it has run, so a later message does not repeat it.
        Assert.Null(message._okCallback);
        bench.Host.Advance(3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_message_without_self_close_stays_until_closed()
    {
        var bench = new PopupBench();
        bench.Messanger.isAutoFinish = false;
        bench.Messanger.ShowNotify("wait");
        // About twice the life of a self-closing message, so a timer started in spite of the flag
        // would be noticed.
        bench.Host.Advance(5);
        Assert.True(bench.Messanger.View.Active);
        bench.Messanger.Close();
        bench.Host.Advance(0.41);
        Assert.False(bench.Messanger.View.Active);
    }

    [Theory]
    [InlineData("ExitLayer/PopupExitGame/BtnOk", 1, 1500f)]
    [InlineData("ExitLayer/PopupExitGame/BtnCancel", 0, 1500f)]
    [InlineData("LeaveLayer/PopupLeaveGame/BtnYes", 1, 2000f)]
    [InlineData("LeaveLayer/PopupLeaveGame/BtnNo", 0, 2000f)]
    public void The_exit_confirmations_leave_only_on_yes(string button, int leaves, float hiddenY)
    {
        var bench = new PopupBench();
        // The path's prefix picks the popup, so a new case must start with "Exit" or it will be
        // tested against the leave confirmation.
        global::Core.Dialog.DialogHandler popup = button.StartsWith("Exit", StringComparison.Ordinal) ? bench.Exit : bench.Leave;
        UiKit.Show(popup);
        popup._okCallback = bench.Scene.LoadScene;
        popup.Open();
        bench.Host.Advance(0.3);
        bench.Host.Audio.Played.Clear();

        bench.Host.Click(button);
        bench.Host.Advance(1);

        Assert.Equal(leaves, bench.Scene.leaves);
        // Exactly one click sound is expected, whereas the buttons of a notice are silent.
        Assert.Equal(["click"], bench.Host.Audio.Played);
        Assert.False(popup.View.ActiveInHierarchy);
        Assert.False(popup.View.Parent!.Active);
        Assert.Equal(hiddenY, popup.View.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_exit_confirmation_shows_its_texts()
    {
        var bench = new PopupBench();
        Assert.Equal(Helper.GetText("exit_game"), bench.Exit.txtTitler!.Text);
        Assert.Equal(Helper.GetText("dialog_pause"), bench.Exit.txtContent!.Text);
        Assert.Equal(Helper.GetText("yes"), UiKit.CaptionOf(bench.Exit.btnOk)!.Text);
        Assert.Equal(Helper.GetText("no"), UiKit.CaptionOf(bench.Leave.btnNo)!.Text);
        Assert.NotEqual("", bench.Exit.txtTitler.Text);
    }

    [Fact]
    public void The_loader_follows_the_scene_load_and_the_next_scene_replaces_the_current()
    {
        var bench = new PopupBench();
        bench.Loading.LoadScene("Next");
        Assert.True(bench.Loading.View.Active);
        var seen = new List<float>();
        while (bench.Host.Runtime.Scenes.IsLoading)
        {
            bench.Host.Step();
            // The loader belongs to the scene being replaced and may be destroyed by the step just
            // made, so its value is read only while it is alive.
            if (bench.Loading.IsAlive)
            {
                seen.Add(bench.Loading.Value);
            }
        }
        Assert.Equal("Next", bench.Host.Runtime.Scenes.CurrentName);
        Assert.True(seen.Count >= 2);
        // Comparing the list with its sorted copy checks that progress never falls: 0.2, 0.2, 0.6
        // passes and 0.6, 0.2 fails.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.InRange(seen[^1], 0.5f, 1f);
    }

    [Fact]
    public void A_popup_closing_on_a_shared_layer_leaves_the_layer_to_a_popup_still_showing_on_it()
    {
        var bench = new PopupBench();
        var layer = bench.Host.Get("ExitLayer");
        // Puts a second popup on the exit confirmation's layer, so two popups compete over whether
        // that layer stays active.
        var second = PopupNotifi.Create(layer);
        bench.Host.Step();
        UiKit.Show(bench.Exit);
        bench.Exit.Open();
        UiKit.Show(second);
        second.OpenNotifi("t", "c", true, true);
        bench.Host.Advance(0.3);

        bench.Exit.OnCancelClick();
        bench.Host.Advance(0.4);
        // The first popup to close must see that the other still shows and leave the layer on; the
        // last one to close turns it off.
        Assert.True(layer.Active);
        Assert.True(second.View.ActiveInHierarchy);

        second.OnSureClick();
        bench.Host.Advance(0.4);
        Assert.False(layer.Active);
    }
}
