using System.Numerics;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>
/// The spare chips of one chip layer. A chip a seat discards is put back here, hidden, and handed
/// out again for the next chip a seat of the layer buys, so a round of bets makes and destroys no
/// views once the table has as many chips as its busiest moment needed. A chip handed out again
/// is reset to what a newly made chip is: last in its layer, shown, at scale 1, unturned, opaque,
/// its picture, sound and door cleared, nothing moving it.
/// </summary>
public sealed class ChipPool : Component
{
    private readonly Stack<Chips> spare = new();

    /// <summary>Chips waiting to be handed out again.</summary>
    public int Count => spare.Count;

    /// <summary>The pool of <paramref name="layer"/>, made on first use.</summary>
    public static ChipPool For(View layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return layer.GetComponent<ChipPool>() ?? layer.AddComponent<ChipPool>();
    }

    /// <summary>True when <paramref name="chip"/> waits in this pool.</summary>
    public bool Holds(Chips chip) => chip is not null && chip.spareIn == this;

    /// <summary>Takes a chip back: it stops, hides and waits to be handed out again.</summary>
    public void Return(Chips chip)
    {
        ArgumentNullException.ThrowIfNull(chip);
        if (chip.spareIn == this)
        {
            return;
        }
        if (!chip.IsAlive || !ReferenceEquals(chip.View.Parent, View))
        {
            // not of this layer (or gone): discarded as before
            chip.View.Destroy();
            return;
        }
        Tweens.StopAll(chip.View);
        Runtime.Timers.CancelAll(chip.View);
        chip.CancelSteps();
        chip.sound?.Stop();
        chip.View.Active = false;
        chip.spareIn = this;
        spare.Push(chip);
    }

    /// <summary>A spare chip reset as new, else one made by <paramref name="make"/> in this layer.</summary>
    public Chips Take(Func<View, Chips> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        while (spare.TryPop(out var chip))
        {
            chip.spareIn = null;
            if (chip.IsAlive)
            {
                Renew(chip);
                return chip;
            }
        }
        return make(View);
    }

    private static void Renew(Chips chip)
    {
        var v = chip.View;
        v.LocalPosition = Vector2.Zero;
        v.Scale = Vector2.One;
        v.Rotation = 0f;
        v.TurnY = 0f;
        v.Alpha = 1f;
        v.SetAsLastSibling();
        chip.chipValue = 0;
        chip.zoder = 1;
        chip.idDoor = -1;
        chip.Enabled = true;
        if (chip.image is { } img)
        {
            img.Sprite = null;
            img.Tint = Color.White;
            img.Fill = FillMethod.None;
            img.FillAmount = 1f;
            img.FillClockwise = true;
            img.FillFromRight = false;
            img.Enabled = true;
        }
        if (chip.sound is { } sound)
        {
            sound.Enabled = true;
        }
        v.Active = true;
    }
}
