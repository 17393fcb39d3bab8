/*
 * Checks the helpers in Utils that look up pictures, write captions and copy view templates. The
 * copy tests run inside a started game because new views are placed under the current scene's
 * root; the others need only loose views. Tagged is a small component whose fields show how
 * references are carried over to a copy.
 */
using System.Numerics;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

[Collection(ProcessStaticsCollection.Name)]
public sealed class ViewRoutineTests : IDisposable
{
    public void Dispose()
    {
        // The picture check is a static hook, so it is removed here to keep it out of later tests.
        Utils.SpriteExists = null;
        ProcessState.Reset();
    }

    [Theory]
    [InlineData("avatar3", "avatar3")]
    [InlineData("nothing_like_it", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void LoadSprite_gives_the_named_picture_or_none(string? name, string? expected)
    {
        // StartsWith would throw on a null name, so the null case passes only if LoadSprite does
        // not hand null to this hook.
        Utils.SpriteExists = n => n.StartsWith("avatar", StringComparison.Ordinal);
        Assert.Equal(expected, Utils.LoadSprite(name));
    }

    [Fact]
    public void SetText_writes_the_first_child_label_only()
    {
        var button = new View("Button");
        var caption = button.CreateChild("Caption").AddComponent<Label>();
        button.CreateChild("Second").AddComponent<Label>().Text = "keep";
        Utils.SetText(button, "OK");
        Assert.Equal("OK", caption.Text);
        Assert.Equal("keep", button.Children[1].GetComponent<Label>()!.Text);

        // No label in the first child, no children at all, and no view: each must be ignored
        // without an exception.
        var bare = new View("Bare");
        bare.CreateChild("Icon").AddComponent<Image>();
        Utils.SetText(bare, "ignored");
        Utils.SetText(new View("Empty"), "ignored");
        Utils.SetText(null, "ignored");
    }

    [Fact]
    public void CreateObjectAt_copies_the_template_with_its_parts_at_the_point_without_rotation()
    {
        var game = new ShellGame(firstScene: "VerrunScene");
        var root = game.Runtime.Scenes.CurrentRoot!;
        var template = root.CreateChild("ChipTemplate");
        // Turned and switched off on purpose: the copy must come out unrotated and active but keep
        // the size, and the template must stay as it was.
        template.Rotation = 30;
        template.TurnY = 180;
        template.Size = new Vector2(50, 50);
        template.Active = false;
        template.AddComponent<Image>().Sprite = "1000";
        var text = template.CreateChild("Value").AddComponent<Label>();
        text.Text = "1K";
        var chip = template.AddComponent<Tagged>();
        chip.label = text;
        chip.amount = 1000;
        chip.marks.Add(text.View);

        // No parent is given, so the copy goes under the template's own parent.
        var copy = Utils.CreateObjectAt(template, 120, -40);

        Assert.NotSame(template, copy);
        Assert.Same(root, copy.Parent);
        Assert.Equal((new Vector2(120, -40), 0f, 0f, new Vector2(50, 50), true), (copy.LocalPosition, copy.Rotation, copy.TurnY, copy.Size, copy.Active));
        Assert.Equal("1000", copy.GetComponent<Image>()!.Sprite);
        var copiedLabel = copy.Find("Value")!.GetComponent<Label>()!;
        Assert.Equal("1K", copiedLabel.Text);
        var copiedChip = copy.GetComponent<Tagged>()!;
        Assert.Equal(1000, copiedChip.amount);
        // References that point inside the template must point to the matching parts of the copy,
        // and the list must be a new one; otherwise changing a copy would alter the template.
        Assert.Same(copiedLabel, copiedChip.label);
        Assert.Same(copiedLabel.View, Assert.Single(copiedChip.marks));
        Assert.NotSame(chip.marks, copiedChip.marks);
        // The copy's Awake must have run by the time the call returns.
        Assert.True(copiedChip.awoke);
        Assert.Equal((30f, false), (template.Rotation, template.Active));
        copiedLabel.Text = "2K";
        Assert.Equal("1K", text.Text);
    }

    [Fact]
    public void A_missing_template_gives_an_empty_stand_in_at_the_point_instead_of_failing()
    {
        var game = new ShellGame(firstScene: "VerrunScene");
        var root = game.Runtime.Scenes.CurrentRoot!;
        var parent = root.CreateChild("Rows");

        var copy = Utils.CreateObjectAt(null, 7, -3, parent);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector2(7, -3), copy.LocalPosition);
        Assert.Empty(copy.Children);
        Assert.Empty(copy.Components);
        // With neither template nor parent, the current scene's root is used.
        Assert.Same(root, Utils.CreateObjectAt(null, 0, 0).Parent);
    }

    /// <summary>
    /// Holds a component reference, a plain value and a list of views, the kinds of field the copy
    /// test checks, and a flag set by Awake.
    /// </summary>
    public sealed class Tagged : Component
    {
        public Label? label;
        public long amount;
        public List<View> marks = new();
        public bool awoke;

        protected override void Awake() => awoke = true;
    }
}
