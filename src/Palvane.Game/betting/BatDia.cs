using System.Numerics;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>
/// The dealer's bowl: shakes, lifts off to show what lies under it and returns to its place, and
/// reports the end of each motion through its one end action.
/// </summary>
public sealed class BatDia : Component
{
    /// <summary>Name of the shake state.</summary>
    public const string SHAKE = "ani_lacbat";

    /// <summary>Name of the idle state.</summary>
    public const string IDLE = "None";

    /// <summary>Length of the shake, seconds.</summary>
    public const float SHAKE_LENGTH = 1.6f;

    /// <summary>The bowl's animation player.</summary>
    public Animator? anim;

    /// <summary>What runs when the current motion ends; one at a time.</summary>
    public System.Action? _callBack;

    /// <summary>Rest position: where the bowl stood when it was made.</summary>
    public Vector2 oldPos;

    /// <summary>The part of the bowl the shake rocks (the dome over its plate); the bowl itself when unset.</summary>
    public View? shakeBody;

    /// <summary>The rattle of the dice or discs while the bowl shakes.</summary>
    public SoundSource? sound;

    private Sequence? shaking;

    /// <summary>The bowl's one pending wait.</summary>
    private readonly PendingStep pending;

    public BatDia()
    {
        pending = new PendingStep(this);
    }

    protected override void Awake()
    {
        oldPos = View.LocalPosition;
        anim ??= View.GetComponent<Animator>();
        if (anim is null)
        {
            anim = View.AddComponent<Animator>();
        }
        if (!anim.HasState(SHAKE))
        {
            anim.AddState(SHAKE, SHAKE_LENGTH);
        }
        if (!anim.HasState(IDLE))
        {
            anim.AddState(IDLE, 0);
        }
        anim.StateStarted += OnStateStarted;
        anim.StateEnded += OnStateEnded;
    }

    /// <summary>Plays the shake.</summary>
    public void LacBat() => anim?.Play(SHAKE);

    /// <summary>Back to idle, then the end action.</summary>
    public void Finish()
    {
        anim?.Play(IDLE);
        _callBack?.Invoke();
    }

    /// <summary>Runs the end action 3 s from now, dropping any wait still pending.</summary>
    public void Wait()
    {
        pending.After(3f, () => _callBack?.Invoke());
    }

    /// <summary>Lifts the bowl off the table (up to height 2000) in 1 s, then the end action.</summary>
    public void OpenDiskShake()
    {
        Tweens.MoveY(View, 2000f, 1f).SetEase(Ease.InQuad).OnComplete(() => _callBack?.Invoke());
    }

    /// <summary>Back at the rest position, no end action; the scale stays.</summary>
    public void Reset()
    {
        Tweens.StopAll(View);
        View.LocalPosition = oldPos;
        _callBack = null;
    }

    private void OnStateStarted(string state)
    {
        if (state != SHAKE)
        {
            return;
        }
        BettingShell.PlaySound(sound);
        var body = shakeBody ?? View;
        shaking?.Stop();
        body.Rotation = 0;
        body.LocalPosition = Vector2.Zero;
        // a rocking shake: wide swings first, then smaller ones, settling back level; the sway
        // is measured in the bowl's own size, so a bowl drawn at any size shakes alike
        float unit = View.Size.X > 0 ? View.Size.X / 260f : 1f;
        // the same shake every round: its steps are made once for the body and its size
        if (shaking is null || !ReferenceEquals(shakeFor, body) || shakeUnit != unit)
        {
            shaking = MakeShake(body, unit);
            shakeFor = body;
            shakeUnit = unit;
        }
        shaking.Play();
    }

    private View? shakeFor;
    private float shakeUnit;

    private static Sequence MakeShake(View body, float unit)
    {
        float[] swings = [11f, -13f, 12f, -10f, 9f, -7f, 5f, -3f];
        float step = (SHAKE_LENGTH - 0.12f) / swings.Length;
        var seq = Tweens.Sequence(body);
        for (int i = 0; i < swings.Length; i++)
        {
            float angle = swings[i];
            float dx = angle * 1.4f * unit;
            float dy = ((i % 2 == 0) ? 8f : -4f) * unit;
            seq.Append(() => Tweens.Rotate(body, angle, step).SetEase(Ease.InOutQuad));
            seq.AppendCallback(() => Tweens.Move(body, new Vector2(dx, dy), step).SetEase(Ease.InOutQuad));
        }
        seq.Append(() => Tweens.Rotate(body, 0f, 0.1f));
        seq.AppendCallback(() => body.LocalPosition = Vector2.Zero);
        return seq;
    }

    private void OnStateEnded(string state)
    {
        if (state == SHAKE)
        {
            Finish();
        }
    }
}
