using System.Numerics;
using Palvane.Core;
using Palvane.Engine;

namespace Verrun.Game;

/// <summary>
/// One physical card of the table, reused from game to game: its back and face pictures, the flip,
/// its movements (dealt, played, laid out) and, in the local hand, selection by tapping.
/// </summary>
public sealed class Card : Component
{
    /// <summary>The picture of every card's back.</summary>
    public const string BackPicture = "Card";

    /// <summary>How far a selected card stands above the hand.</summary>
    public const float RaiseHeight = 45f;

    /// <summary>Full-size card, layout units.</summary>
    public static readonly Vector2 CardSize = new(84, 120);

    public byte id;

    /// <summary>The view belongs to the local hand (tappable, full size).</summary>
    public bool isMe;

    public string sprClose = BackPicture;

    public string sprOpen = BackPicture;

    /// <summary>Currently selected (raised).</summary>
    public bool isChooen;

    public Action<byte>? _callbackChoosen;

    public Action<byte>? _callbackLeftChoosen;

    /// <summary>Played: taps are ignored.</summary>
    public bool isLock;

    /// <summary>The seat holding the card; a tap needs that seat unlocked.</summary>
    public PlayerVerrun? owner;

    public Image? image;

    public Button? button;

    public SoundSource? sound;

    /// <summary>A frame drawn over the card while the pointer rests on it in the local hand.</summary>
    public View? hoverFrame;

    private readonly object raiseId = new();
    private Vector2 homePosition;

    /// <summary>Where the card rests in the hand when it is not raised.</summary>
    public Vector2 HomePosition => homePosition;

    /// <summary>True while the face is shown.</summary>
    public bool IsFaceUp => image is not null && image.Sprite == sprOpen && sprOpen != sprClose;

    protected override void Awake()
    {
        image ??= View.GetComponent<Image>();
        button ??= View.GetComponent<Button>();
        sound ??= View.GetComponent<SoundSource>();
        button?.onClick.AddListener(OnClick);
    }

    /// <summary>The face picture's name for a card id: "Card" followed by the id.</summary>
    public static string FacePicture(byte cardId) => BackPicture + cardId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Init(byte cardId)
    {
        id = cardId;
        sprClose = BackPicture;
        sprOpen = FacePicture(cardId);
    }

    /// <summary>Back at the table's centre, hidden, face down, not selected, not locked.</summary>
    public void Reset()
    {
        Tweens.StopAll(View);
        Tweens.Stop(raiseId);
        View.LocalPosition = Vector2.Zero;
        View.Scale = Vector2.One;
        View.TurnY = 0;
        View.Active = false;
        SetHover(false);
        if (image is not null)
        {
            image.Sprite = sprClose;
        }
        isChooen = false;
        isLock = false;
        isMe = false;
        owner = null;
        _callbackChoosen = null;
        _callbackLeftChoosen = null;
    }

    /// <summary>Moves to <paramref name="target"/>; when there, runs <paramref name="callback"/> and comes to the front.</summary>
    public void MoveCard(Vector2 target, float duration, Action? callback)
    {
        SoundManager.PlaySound(sound);
        homePosition = target;
        Tweens.Move(View, target, duration).OnComplete(() =>
        {
            callback?.Invoke();
            View.SetAsLastSibling();
        });
    }

    /// <summary>A dealt card flies to its seat; a computer seat's card shrinks to half size on the way.</summary>
    public void MoveGetCard(Vector2 target, float duration, int layer, bool isMe, Action? callback)
    {
        _ = layer;
        this.isMe = isMe;
        MoveCard(target, duration, callback);
        if (!isMe)
        {
            Tweens.Scale(View, 0.5f, duration);
        }
    }

    /// <summary>
    /// A played card flies to the table area, growing back to full size. It comes to the front as it
    /// leaves and stays in that order when it lands, so each play lies over the ones before it even
    /// when the next play leaves before this one has landed.
    /// </summary>
    public void MoveCardPlay(Vector2 target, float duration)
    {
        SoundManager.PlaySound(sound);
        Tweens.Stop(raiseId);
        View.SetAsLastSibling();
        if (!isMe)
        {
            Tweens.Scale(View, 1f, duration);
        }
        homePosition = target;
        Tweens.Move(View, target, duration);
    }

    /// <summary>Comes to the front and turns face up.</summary>
    public void OpenCard()
    {
        View.SetAsLastSibling();
        Rotate();
    }

    /// <summary>The flip: edge-on over 0.3 s, the face goes on, then square again over 0.3 s.</summary>
    public void Rotate()
    {
        Tweens.Turn(View, -90f, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetOpenFace();
            View.TurnY = 270f;
            Tweens.Turn(View, 360f, 0.3f).SetEase(Ease.Linear).OnComplete(() => View.TurnY = 0f);
        });
    }

    public void SetOpenFace()
    {
        if (image is not null)
        {
            image.Sprite = sprOpen;
        }
    }

    public void LockCard()
    {
        isLock = true;
        SetHover(false);
    }

    /// <summary>Lowered back into the hand and no longer selected.</summary>
    public void QuitInnings()
    {
        isChooen = false;
        Tweens.Stop(raiseId);
        Tweens.MoveY(View, homePosition.Y, 0.1f).SetId(raiseId);
    }

    /// <summary>Puts the card at its place in the hand at once (raised when selected).</summary>
    public void PlaceInHand(Vector2 home)
    {
        Tweens.Stop(raiseId);
        homePosition = home;
        View.LocalPosition = isChooen ? home + new Vector2(0, RaiseHeight) : home;
        View.SetAsLastSibling();
    }

    /// <summary>Whether a tap would select or unselect the card now.</summary>
    public bool CanTap => isMe && !isLock && GameVerrun.isStartGame && owner is { isLock: false };

    /// <summary>A tap: toggles the selection of a card in the local hand during the local turn.</summary>
    public void OnClick()
    {
        if (!CanTap)
        {
            return;
        }
        Tweens.Stop(raiseId);
        if (isChooen)
        {
            isChooen = false;
            Tweens.MoveY(View, homePosition.Y, 0.1f).SetId(raiseId);
            _callbackLeftChoosen?.Invoke(id);
        }
        else
        {
            isChooen = true;
            Tweens.MoveY(View, homePosition.Y + RaiseHeight, 0.1f).SetId(raiseId);
            _callbackChoosen?.Invoke(id);
        }
    }

    /// <summary>Shows or hides the hover frame.</summary>
    public void SetHover(bool on)
    {
        if (hoverFrame is not null && hoverFrame.Active != on)
        {
            hoverFrame.Active = on;
        }
    }
}
