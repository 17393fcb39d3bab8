/*
 * Builds the headless scene that the popup tests share: a BenchScene, a button that counts the
 * clicks reaching it, and the popups above it. The constructor resets the process state, sets up
 * store, host and language, registers the scene builders and loads "Bench", so the popup
 * properties are filled when it returns. Tests then work through Host, reading BenchScene.leaves
 * and SceneClicks to see what a popup did to the scene under it.
 */
using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;

namespace Palvane.Game.Tests.Popups;

/// <summary>A table-like scene that counts its scene leaves and opens its notice like a table does.</summary>
internal sealed class BenchScene : SceneBase
{
    /// <summary>
    /// Counts LoadScene calls; tests also pass LoadScene as a popup's callback, so this tells how
    /// often that callback ran.
    /// </summary>
    public int leaves;
    /// <summary>
    /// Assigned by the bench's scene builder after the notice is created; while it is null,
    /// ShowNotifiPopup does nothing.
    /// </summary>
    public PopupNotifi? notice;

    protected override void Start() => StartScene(resizeCamera: false);

    public override void LoadScene()
    {
        base.LoadScene();
        leaves++;
    }

    public override void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, System.Action? _callback)
    {
        if (notice is null)
        {
            return;
        }
        UiKit.Show(notice);
        // Assigned even when null, so an action kept from an earlier notice cannot run for this
        // one.
        notice._okCallback = _callback;
        notice.OpenNotifi(titler, content, isOne, isCloseParent);
    }
}

/// <summary>
/// Every shared popup on its own layer over a scene button, in a headless scene, for the popups whose
/// openers live at the tables.
/// </summary>
internal sealed class PopupBench
{
    public PopupBench(string language = "en", MemoryKeyValueStore? store = null)
    {
        // The reset comes first because the lines below write process-wide state, such as the
        // language source that must be in place before Helper.Init.
        ProcessState.Reset();
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(3, Store, language: language);
        var device = Host.Runtime.Device;
        Lang.DeviceLanguageSource = () => device.Language;
        Helper.Init();
        // The builder runs when the scene is loaded at the end of the constructor, and sets the
        // properties declared below with null!.
        Host.Runtime.Scenes.Register("Bench", root =>
        {
            var under = root.CreateChild("SceneButton");
            under.Size = new Vector2(200, 80);
            SceneButton = under.AddComponent<Button>();
            SceneButton.onClick.AddListener(() => SceneClicks++);
            Scene = root.CreateChild("Scene").AddComponent<BenchScene>();
            Notifi = PopupNotifi.Create(UiKit.Overlay(root, "NotifiLayer"));
            Scene.notice = Notifi;
            Exit = PopupExitGame.Create(UiKit.Overlay(root, "ExitLayer"));
            Leave = PopupLeaveGame.Create(UiKit.Overlay(root, "LeaveLayer"));
            Messanger = PopupMessanger.Create(UiKit.Overlay(root, "MessangerLayer"));
            // Created on the root, not on an overlay made here; the banner brings its own
            // NotifiSystemLayer.
            System = PopupNotifiSystem.Create(root);
            Navigator = PopupNavigator.Create(UiKit.Overlay(root, "NavigatorLayer"));
            Menu = PopupMenu.Create(UiKit.Overlay(root, "MenuLayer"));
            Help = PopupHelp.Create(UiKit.Overlay(root, "HelpLayer"));
            Setting = PopupSetting.Create(UiKit.Overlay(root, "SettingLayer"));
            Persional = PopupPersional.Create(UiKit.Overlay(root, "ProfileLayer"));
            Loading = PopupLoading.Create(root);
        });
        // A nearly empty target for the loader test to switch to.
        Host.Runtime.Scenes.Register("Next", root => root.CreateChild("Next"));
        Host.LoadScene("Bench");
    }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public BenchScene Scene { get; private set; } = null!;

    public Button SceneButton { get; private set; } = null!;

    public int SceneClicks { get; set; }

    public PopupNotifi Notifi { get; private set; } = null!;

    public PopupExitGame Exit { get; private set; } = null!;

    public PopupLeaveGame Leave { get; private set; } = null!;

    public PopupMessanger Messanger { get; private set; } = null!;

    public PopupNotifiSystem System { get; private set; } = null!;

    public PopupNavigator Navigator { get; private set; } = null!;

    public PopupMenu Menu { get; private set; } = null!;

    public PopupHelp Help { get; private set; } = null!;

    public PopupSetting Setting { get; private set; } = null!;

    public PopupPersional Persional { get; private set; } = null!;

    public PopupLoading Loading { get; private set; } = null!;
}
