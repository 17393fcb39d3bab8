/*
 * Sends pointer, key and text input through a test host and checks who receives it. Scenes are
 * built in the callback given to Hosts.WithScene, and listeners note clicks, keys or finished
 * texts for comparison with what is expected. A click goes by position to the topmost view that
 * takes the pointer, button or not, while keys and text depend on whether an input is being
 * edited. host.ClickAt clicks whatever is at a point; host.Click aims at a named view and throws
 * when another would take the click.
 */
using System.Numerics;
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class InputTests
{
    public enum Setup
    {
        Plain,
        Hidden,
        ParentHidden,
        NotInteractable,
        ButtonDisabled,
        CoveredByPanel,
        CoveredByHiddenPanel,
        CoveredByPanelThatLetsClicksThrough,
        CoveredByLaterButton,
        UnderAnEarlierSibling,
        CoveredBySurvivorOverlay,
        OutsideItsRectangle,
        OnRotatedParent,
    }

    /// <summary>
    /// An empty expected name means that no button hears the click. A panel with only an image
    /// swallows it, so CoveredByPanel gives nothing and not the target underneath. A later sibling
    /// lies above an earlier one, and the persistent root above the scene.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, "target")]
    [InlineData(Setup.Hidden, "")]
    [InlineData(Setup.ParentHidden, "")]
    [InlineData(Setup.NotInteractable, "")]
    [InlineData(Setup.ButtonDisabled, "")]
    [InlineData(Setup.CoveredByPanel, "")]
    [InlineData(Setup.CoveredByHiddenPanel, "target")]
    [InlineData(Setup.CoveredByPanelThatLetsClicksThrough, "target")]
    [InlineData(Setup.CoveredByLaterButton, "top")]
    [InlineData(Setup.UnderAnEarlierSibling, "target")]
    [InlineData(Setup.CoveredBySurvivorOverlay, "overlay")]
    [InlineData(Setup.OutsideItsRectangle, "")]
    [InlineData(Setup.OnRotatedParent, "target")]
    public void A_click_goes_to_the_topmost_shown_interactable_view_under_the_pointer(Setup setup, string expected)
    {
        var clicks = new List<string>();
        Button MakeButton(View parent, string name, Vector2 at)
        {
            var v = parent.CreateChild(name);
            v.Size = new Vector2(100, 40);
            v.LocalPosition = at;
            v.AddComponent<Image>();
            var b = v.AddComponent<Button>();
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }
        var host = Hosts.WithScene(root =>
        {
            var layer = root.CreateChild("layer");
            if (setup == Setup.UnderAnEarlierSibling)
            {
                MakeButton(layer, "below", new Vector2(200, 0));
            }
            if (setup == Setup.OnRotatedParent)
            {
                // A quarter turn takes the target's local (200, 0) to (0, 200), and the layer's
                // position adds (50, 50), which gives the (50, 250) asserted before the click.
                layer.Rotation = 90;
                layer.LocalPosition = new Vector2(50, 50);
            }
            var target = MakeButton(layer, "target", new Vector2(200, 0));
            switch (setup)
            {
                case Setup.Hidden:
                    target.View.Active = false;
                    break;
                case Setup.ParentHidden:
                    layer.Active = false;
                    break;
                case Setup.NotInteractable:
                    target.Interactable = false;
                    break;
                case Setup.ButtonDisabled:
                    target.Enabled = false;
                    break;
                case Setup.CoveredByPanel:
                case Setup.CoveredByHiddenPanel:
                case Setup.CoveredByPanelThatLetsClicksThrough:
                    var panel = root.CreateChild("panel");
                    panel.Size = new Vector2(1280, 800);
                    var img = panel.AddComponent<Image>();
                    panel.Active = setup != Setup.CoveredByHiddenPanel;
                    img.RaycastTarget = setup != Setup.CoveredByPanelThatLetsClicksThrough;
                    break;
                case Setup.CoveredByLaterButton:
                    MakeButton(root, "top", new Vector2(220, 0));
                    break;
            }
        });
        if (setup == Setup.CoveredBySurvivorOverlay)
        {
            MakeButton(host.Runtime.Scenes.PersistentRoot, "overlay", Vector2.Zero).View.Size = new Vector2(1280, 800);
        }
        var targetView = host.Get("layer/target");
        // The target is 40 high, so a point 25 from its centre lies 5 outside its edge.
        var at = setup == Setup.OutsideItsRectangle ? targetView.CanvasPosition + new Vector2(0, 25) : targetView.CanvasPosition;
        if (setup == Setup.OnRotatedParent)
        {
            Assert.Equal(new Vector2(50, 250), at);
        }

        host.ClickAt(at);

        Assert.Equal(expected.Length == 0 ? [] : [expected], clicks);
    }

    [Fact]
    public void A_cover_takes_the_pointer_exactly_while_a_component_of_it_does()
    {
        var clicks = 0;
        Image? cover = null;
        var host = Hosts.WithScene(root =>
        {
            var b = root.CreateChild("b");
            b.Size = new Vector2(50, 50);
            b.AddComponent<Button>().onClick.AddListener(() => clicks++);
            var panel = root.CreateChild("panel");
            panel.Size = new Vector2(60, 60);
            cover = panel.AddComponent<Image>();
            cover.RaycastTarget = false;
        });
        var at = host.Get("b").CanvasPosition;
        var panel = host.Get("panel");
        var expected = new List<int>();
        var got = new List<int>();
        // clicksThen is the total expected after this click, not the change: the same number twice
        // in a row means that the cover took the second click. Comparing the lists at the end lets
        // a failure show the whole sequence.
        void ClickAndNote(int clicksThen)
        {
            host.ClickAt(at);
            expected.Add(clicksThen);
            got.Add(clicks);
        }
        ClickAndNote(1);                       // lets clicks through
        cover!.RaycastTarget = true;
        ClickAndNote(1);                       // blocks again
        // Setting the value it already has must not count twice. If it did, destroying the image
        // would take back only one of the two and the panel would go on blocking.
        cover.RaycastTarget = true;
        cover.Destroy();
        ClickAndNote(2);                       // its image gone
        var late = panel.AddComponent<Image>();
        ClickAndNote(2);                       // a new image that takes the pointer
        late.Enabled = false;
        ClickAndNote(3);                       // disabled
        late.Enabled = true;
        // The image is enabled again but lets clicks through, so only the button added next can
        // block.
        late.RaycastTarget = false;
        panel.AddComponent<Button>();
        ClickAndNote(3);                       // a button on it takes the click
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Six clicks at one point follow the changes: "below" while the holder is outside the scene,
    /// "deep" once it is hung in and again after a move within the scene, "below" after deep is
    /// destroyed, "again" for a button added later, and "below" when the subtree is taken out.
    /// Moving an ancestor therefore has to update what takes the pointer further down.
    /// </summary>
    [Fact]
    public void A_button_deep_in_a_subtree_takes_clicks_after_the_subtree_is_moved_in_and_none_after_it_is_moved_out()
    {
        var clicks = new List<string>();
        View? scene = null;
        var host = Hosts.WithScene(root =>
        {
            scene = root;
            var b = root.CreateChild("below");
            b.Size = new Vector2(50, 50);
            b.AddComponent<Button>().onClick.AddListener(() => clicks.Add("below"));
        });
        var at = host.Get("below").CanvasPosition;
        // built apart, two levels deep, then hung into the scene over the button below
        var holder = new View("holder");
        var inner = holder.CreateChild("inner");
        var deep = inner.CreateChild("deep");
        deep.Size = new Vector2(50, 50);
        deep.AddComponent<Button>().onClick.AddListener(() => clicks.Add("deep"));
        host.ClickAt(at);
        holder.SetParent(scene);
        host.ClickAt(at);
        var plain = holder.CreateChild("plain");
        plain.Size = new Vector2(10, 10);
        inner.SetParent(plain);                // moved within the scene, still over the button
        host.ClickAt(at);
        deep.Destroy();
        host.ClickAt(at);
        var again = plain.CreateChild("again");
        again.Size = new Vector2(50, 50);
        again.AddComponent<Button>().onClick.AddListener(() => clicks.Add("again"));
        host.ClickAt(at);
        plain.SetParent(null);                 // taken out of the scene with its button
        host.ClickAt(at);
        Assert.Equal(["below", "deep", "deep", "below", "again", "below"], clicks);
    }

    /// <summary>
    /// The cover has an image but no button, so it would take the click without any listener
    /// noticing. The message has to name it, so that a failing test tells what is in the way.
    /// </summary>
    [Fact]
    public void The_host_refuses_a_click_that_something_else_would_take()
    {
        var host = Hosts.WithScene(root =>
        {
            var b = root.CreateChild("b");
            b.Size = new Vector2(50, 50);
            b.AddComponent<Button>();
            var cover = root.CreateChild("cover");
            cover.Size = new Vector2(60, 60);
            cover.AddComponent<Image>();
        });
        var e = Assert.Throws<InvalidOperationException>(() => host.Click("b"));
        Assert.Contains("cover", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A click needs press and release on the same button. The ordinary click at the end shows that
    /// the broken-off press leaves nothing behind: it counts exactly once.
    /// </summary>
    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click()
    {
        var clicks = 0;
        var host = Hosts.WithScene(root =>
        {
            var b = root.CreateChild("b");
            b.Size = new Vector2(50, 50);
            b.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        host.Runtime.Input.PointerDown(Vector2.Zero);
        host.Step();
        Assert.True(host.Get("b").GetComponent<Button>()!.IsPressed);
        host.Runtime.Input.PointerUp(new Vector2(200, 0));
        host.Step();
        Assert.Equal(0, clicks);
        host.Click("b");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_reach_the_game_unless_an_input_is_being_edited_and_text_goes_to_the_focused_input()
    {
        TextInput input = null!;
        var host = Hosts.WithScene(root =>
        {
            var v = root.CreateChild("name");
            v.Size = new Vector2(300, 40);
            input = v.AddComponent<TextInput>();
            input.MaxLength = 12;
        });
        var keys = new List<Key>();
        host.Runtime.Input.KeyPressed += keys.Add;
        var ended = new List<string>();
        input.onEndEdit.AddListener(ended.Add);

        // No input has the focus yet, so the text is dropped.
        host.Type("ignored");
        host.PressKey(Key.Escape);
        Assert.Equal([Key.Escape], keys);
        Assert.Equal("", input.Text);

        host.Click("name");
        Assert.True(input.IsFocused);
        // MaxLength cuts this: "Người chơi " is 11 characters with its last space, so only the 4
        // still fits in 12. One Backspace then removes the 4 and leaves the space.
        host.Type("Người chơi 4821 và");
        Assert.Equal("Người chơi 4", input.Text);
        host.PressKey(Key.Backspace);
        Assert.Equal("Người chơi ", input.Text);
        // While editing, Escape ends the editing and is not passed on, so keys still holds one
        // entry. Once the focus is gone, the same key reaches the game again.
        host.PressKey(Key.Escape);

        Assert.Equal([Key.Escape], keys);
        Assert.False(input.IsFocused);
        Assert.Equal(["Người chơi "], ended);
        host.PressKey(Key.Escape);
        Assert.Equal([Key.Escape, Key.Escape], keys);
    }

    /// <summary>
    /// The first editing ends by the click at (400, 300), outside the 300 by 40 input. The second
    /// goes on from the text already there, so "h" makes "Anh". The second Enter finds nothing
    /// being edited and must not report the text again.
    /// </summary>
    [Fact]
    public void Clicking_elsewhere_or_pressing_enter_ends_the_editing_once()
    {
        var host = Hosts.WithScene(root =>
        {
            var v = root.CreateChild("name");
            v.Size = new Vector2(300, 40);
            v.AddComponent<TextInput>();
        });
        var input = host.Get("name").GetComponent<TextInput>()!;
        var ended = new List<string>();
        input.onEndEdit.AddListener(ended.Add);
        host.Click("name");
        host.Type("An");
        host.ClickAt(new Vector2(400, 300));
        host.Click("name");
        host.Type("h");
        host.PressKey(Key.Enter);
        host.PressKey(Key.Enter);
        Assert.Equal(["An", "Anh"], ended);
    }
}
