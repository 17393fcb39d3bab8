/*
 * Drives popup animations, relative card moves and event binding on a headless host whose clock
 * moves only when a test advances it. MakeScene builds a small scene with a popup and a card; a
 * test starts a movement, advances the time and reads the position or scale. The last test builds
 * its own scene with a button and a text input and sends real clicks and keys through the host.
 */
using System.Numerics;
using Core.Dialog;
using Palvane.Engine;
using Palvane.Engine.Testing;

namespace Palvane.Game.Tests.Dialog;

public class DialogHandlerTests
{
    /// <summary>
    /// The views are created inside the scene builder, which fills the captured locals while
    /// LoadScene runs; only after that call may they be returned as non-null.
    /// </summary>
    private static (HeadlessHost host, DialogHandler popup, View card) MakeScene(float popupY)
    {
        var host = new HeadlessHost();
        DialogHandler? popup = null;
        View? card = null;
        host.Runtime.Scenes.Register("DialogTest", root =>
        {
            var layer = root.CreateChild("Layer");
            var view = layer.CreateChild("Popup");
            view.LocalPosition = new Vector2(0, popupY);
            popup = view.AddComponent<DialogHandler>();
            card = root.CreateChild("Card");
            card.LocalPosition = new Vector2(30, -200);
        });
        host.LoadScene("DialogTest");
        return (host, popup!, card!);
    }

    [Fact]
    public void Slide_from_2000_reaches_0_after_its_duration_and_runs_nothing()
    {
        var (host, popup, _) = MakeScene(2000);
        Assert.Same(popup.View, popup.rectTransform);
        // A bare slide must not trigger the popup's own completion action, so that action fails
        // the test if it is called.
        popup._okCallback = () => Assert.Fail("the completion action belongs to the finish step");

        popup.RunAnimationY(0, 0.3f, null);
        host.Advance(0.15);
        var mid = popup.View.LocalPosition.Y;
        Assert.InRange(mid, 1f, 1999f);
        // The small surplus over 0.3 seconds keeps rounding in the summed time from leaving the
        // slide just short of its end.
        host.Advance(0.15 + 1e-4);

        Assert.Equal(0f, popup.View.LocalPosition.Y, 3);
    }

    [Fact]
    public void Scale_completion_runs_once_after_the_end_value()
    {
        var (host, popup, _) = MakeScene(0);
        popup.View.Scale = new Vector2(1, 0);
        var runs = new List<float>();

        // The callback records the scale it sees, so the list proves both that it ran once and
        // that the end value of 1 was already set.
        popup.RunScaleY(1f, 0.3f, () => runs.Add(popup.View.Scale.Y));
        host.Advance(0.29);
        Assert.Empty(runs);
        host.Advance(1.0);

        Assert.Equal([1f], runs);
        Assert.Equal(1f, popup.View.Scale.X);
    }

    [Fact]
    public void A_movement_starts_from_where_the_popup_is()
    {
        // The popup already stands at its target of 0. A slide that began from a fixed offset
        // would show another position after 0.1 seconds.
        var (host, popup, _) = MakeScene(0);
        popup.RunAnimationY(0, 0.3f, null);
        host.Advance(0.1);
        Assert.Equal(0f, popup.View.LocalPosition.Y);
        host.Advance(0.3);
        Assert.Equal(0f, popup.View.LocalPosition.Y);
    }

    [Fact]
    public void MoveByY_up_then_down_returns_to_the_start()
    {
        var (host, _, card) = MakeScene(0);
        var start = card.LocalPosition;
        var ups = 0;

        // The global:: prefix is needed because inside this namespace Core would resolve to
        // Palvane.Game.Tests.Core.
        global::Core.Util.Action.MoveByY(card, 45, 0.1f, () => ups++);
        host.Advance(0.2);
        Assert.Equal(start.Y + 45, card.LocalPosition.Y, 3);
        Assert.Equal(start.X, card.LocalPosition.X);
        global::Core.Util.Action.MoveByY(card, -45, 0.1f, null);
        host.Advance(0.2);

        Assert.Equal(1, ups);
        Assert.Equal(start.X, card.LocalPosition.X);
        Assert.Equal(start.Y, card.LocalPosition.Y, 3);
    }

    [Fact]
    public void MoveByY_lift_and_drop_started_together_cancel_out()
    {
        var (host, _, card) = MakeScene(0);
        var start = card.LocalPosition;
        global::Core.Util.Action.MoveByY(card, 45, 0.1f, null);
        // One step puts the lift under way before the drop begins. The two must add up: a drop
        // aimed at a point measured from the half-lifted card would not end at the start.
        host.Step();
        global::Core.Util.Action.MoveByY(card, -45, 0.1f, null);
        host.Advance(0.5);
        Assert.Equal(start.Y, card.LocalPosition.Y, 3);
    }

    [Fact]
    public void EventListener_keeps_earlier_actions_and_runs_a_double_binding_twice()
    {
        var host = new HeadlessHost();
        Button? button = null;
        TextInput? input = null;
        host.Runtime.Scenes.Register("Events", root =>
        {
            var b = root.CreateChild("Button");
            b.Size = new Vector2(100, 40);
            button = b.AddComponent<Button>();
            var i = root.CreateChild("Input");
            i.Size = new Vector2(200, 40);
            // Placed 100 units away so that the two boxes, each 40 high, do not overlap and a
            // click reaches only one of them.
            i.LocalPosition = new Vector2(0, 100);
            input = i.AddComponent<TextInput>();
        });
        host.LoadScene("Events");
        var log = new List<string>();
        // A named function gives both bindings the same target, which shows that a repeated
        // binding is kept and not merged.
        void Second() => log.Add("second");
        EventListener.AddEvent(button!.onClick, () => log.Add("first"));
        EventListener.AddEvent(button.onClick, Second);
        EventListener.AddEvent(button.onClick, Second);
        EventListener.AddEditEvent(input!.onEndEdit, s => log.Add("typed " + s));

        host.Click("Button");
        host.Click("Input");
        host.Type("Minh Anh");
        // Enter ends the editing, and that raises onEndEdit with the whole text.
        host.PressKey(Key.Enter);

        Assert.Equal(["first", "second", "second", "typed Minh Anh"], log);
    }
}
