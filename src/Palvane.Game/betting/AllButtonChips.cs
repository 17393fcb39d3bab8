/*
 * Lets the player pick a chip value with one of four buttons. Each click handler goes through
 * Choose, which stores the value here and in GameStatic.goldMeBet and lights the matching ring.
 */
using Palvane.Core;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>The chip selector: four buttons 10, 100, 1K, 5K; the chosen one shows its ring.</summary>
public sealed class AllButtonChips : Component
{
    /// <summary>The four buttons in the order 10, 100, 1000, 5000; each one's second child is its ring.</summary>
    public readonly List<Button> listButtonChip = new();

    /// <summary>The selected value.</summary>
    public long goldBet = 10;

    protected override void Awake()
    {
        // Handlers pair with buttons by position, so the list must be filled in order before Awake
        // runs; a button added later gets no handler.
        System.Action[] handlers = [OnChips10Click, OnChips100Click, OnChips1KClick, OnChips5KClick];
        for (int i = 0; i < listButtonChip.Count && i < handlers.Length; i++)
        {
            listButtonChip[i].onClick.AddListener(handlers[i]);
        }
        OnChips10Click();
    }

    public void OnChips10Click() => Choose(10, 0);

    public void OnChips100Click() => Choose(100, 1);

    public void OnChips1KClick() => Choose(1000, 2);

    public void OnChips5KClick() => Choose(5000, 3);

    public void SetSwitchCircleButton(bool is10, bool is100, bool is1K, bool is5K)
    {
        bool[] show = [is10, is100, is1K, is5K];
        for (int i = 0; i < listButtonChip.Count && i < show.Length; i++)
        {
            SetCircleButton(listButtonChip[i], show[i]);
        }
    }

    public static void SetCircleButton(Button button, bool isShow)
    {
        ArgumentNullException.ThrowIfNull(button);
        // A button with fewer than two children has no ring and is left alone.
        if (button.View.Children.Count > 1)
        {
            button.View.Children[1].Active = isShow;
        }
    }

    private void Choose(long value, int index)
    {
        goldBet = value;
        // Exactly one flag is true: index 2 gives false, false, true, false, so the 1K ring shows
        // and the others hide.
        SetSwitchCircleButton(index == 0, index == 1, index == 2, index == 3);
        GameStatic.goldMeBet = value;
    }
}
