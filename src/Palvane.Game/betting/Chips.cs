using System.Globalization;
using System.Numerics;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>A flying chip: a token with a gold value, shown by the picture named after the value.</summary>
public sealed class Chips : Component
{
    /// <summary>The stake this chip stands for.</summary>
    public long chipValue;

    /// <summary>Picture names by value, filled as values are first shown.</summary>
    public readonly Dictionary<long, string> listSprite = new();

    /// <summary>Drawing order hint; movement does not use it.</summary>
    public int zoder = 1;

    /// <summary>The door this chip was laid on in the current round, -1 when it lies on no door.</summary>
    public int idDoor = -1;

    /// <summary>The pool this chip waits in while it is spare, else null.</summary>
    internal ChipPool? spareIn;

    /// <summary>The chip's picture.</summary>
    public Image? image;

    /// <summary>The clink played when a chip lands with a completion action.</summary>
    public SoundSource? sound;

    /// <summary>Sets the value and shows its picture, taken from the cache or looked up by name and cached.</summary>
    public void SetValue(long _chipValue)
    {
        chipValue = _chipValue;
        if (!listSprite.TryGetValue(_chipValue, out var sprite))
        {
            sprite = _chipValue.ToString(CultureInfo.InvariantCulture);
            listSprite[_chipValue] = sprite;
        }
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Moves to <paramref name="target"/> (the returned tween is the chip's own, started again for its next flight once ended); on arrival with <paramref name="then"/> given, the chip sound plays and it runs.</summary>
    public Tween Move(Vector2 target, float duration, int zoder, System.Action? then)
    {
        this.zoder = zoder;
        // the chip's last flight, once ended, is started again: a round's flights make no tweens
        var t = flight = Tweens.Move(View, target, duration, flight);
        if (then is not null)
        {
            // the arrival is made once for each action it runs, not once a flight
            if (arrival is null || !Equals(arrivalThen, then))
            {
                arrivalThen = then;
                arrival = Arrival(then);
            }
            t.OnComplete(arrival);
        }
        return t;
    }

    /// <summary>
    /// The arrival running <paramref name="then"/>, made in a method of its own: a lambda in
    /// <see cref="Move"/> would make its captured state at every call, flights without an action too.
    /// </summary>
    private System.Action Arrival(System.Action then) => () =>
    {
        BettingShell.PlaySound(sound);
        then();
    };

    private Tween? flight;
    private System.Action? arrivalThen;
    private System.Action? arrival;
    private readonly System.Action finishMove;

    /// <summary><see cref="FinishMove"/> as an action, made with the chip (with its arrival) for the flights home.</summary>
    public System.Action FinishMoveAction => finishMove;

    public Chips()
    {
        finishMove = FinishMove;
        arrivalThen = finishMove;
        arrival = Arrival(finishMove);
    }

    /// <summary>Puts the chip at <paramref name="pos"/> and hides it.</summary>
    public void Reset(Vector2 pos)
    {
        Tweens.StopAll(View);
        View.LocalPosition = pos;
        View.Active = false;
        idDoor = -1;
    }

    /// <summary>Hides the chip.</summary>
    public void FinishMove() => View.Active = false;
}
