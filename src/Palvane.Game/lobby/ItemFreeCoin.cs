using Core.Dialog;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Popups;

/// <summary>One row of the free-gold list: a watch button that runs the row's action, if it has one.</summary>
public sealed class ItemFreeCoin : Component
{
    public Button? btnWatchVideo;
    public Label? txtContent;

    /// <summary>What the watch button does; rows without one do nothing.</summary>
    public System.Action? _callback;

    protected override void Awake()
    {
        Helper.Init();
        if (txtContent is not null)
        {
            LocalText.Key(txtContent, "watch_video");
        }
        if (btnWatchVideo is not null)
        {
            EventListener.AddEvent(btnWatchVideo.onClick, OnWatchVideoClick);
        }
    }

    public void OnWatchVideoClick() => _callback?.Invoke();
}
