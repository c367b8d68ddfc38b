using Triform.Kits.Ads;

namespace Triform.Game;

/// <summary>
/// The one owner of input focus in a scene. Exactly one layer takes keys, pad buttons and clicks
/// at a time: an ad that covers the screen, else the topmost open panel of <see cref="Panels"/>,
/// else the base layer (the HUD's shortcuts in the level, the menu's buttons in the menu). It tells
/// the UI which object alone may be clicked and navigated, selects a panel's main button when the
/// panel comes on top, and hands each input to the top layer through <see cref="FocusRules"/>.
/// </summary>
public sealed class FocusOwner : Component
{
    /// <summary>The scene's panels, topmost first: the first one open is the top layer.</summary>
    public ModalPanel[] Panels = [];

    /// <summary>What the base layer does with its inputs; null where it takes none but the UI's own (the menu).</summary>
    public LevelShortcuts? Hud;

    /// <summary>The base layer's button selected when it comes back on top; null leaves nothing selected, so gameplay keys reach no button.</summary>
    public Button? BaseFirst;

    private UISystem _ui = null!;
    private object? _lastTop;

    /// <summary>The layer on top now, and its object (null for the base layer).</summary>
    public (FocusLayer Layer, GameObject? Object, ModalPanel? Panel) Top
    {
        get
        {
            var mediation = AdMediation.Instance;
            if ((mediation.Interstitial ?? mediation.RewardedVideo) is { } ad) return (FocusLayer.Ad, ad, null);
            foreach (var panel in Panels)
                if (panel.Panel.ActiveInHierarchy) return (FocusLayer.Panel, panel.Panel, panel);
            return (FocusLayer.Base, null, null);
        }
    }

    /// <summary>Adds a panel of the scene's setup as a layer, on top of the others unless said otherwise.</summary>
    public void AddPanel(ModalPanel panel, bool onTop = true) => Panels = onTop ? [panel, .. Panels] : [.. Panels, panel];

    protected override void Awake() => _ui = UISystem.Of(GameRuntime.Current);

    protected override void OnEnable() => _ui.InputLayer = TopObject;

    protected override void OnDisable()
    {
        if (_ui.InputLayer == TopObject) _ui.InputLayer = null;
    }

    private GameObject? TopObject() => Top.Object;

    protected override void Update()
    {
        var input = ReadInput();
        if (input == FocusInput.None) return;
        var (layer, _, panel) = Top;
        var action = FocusRules.Decide(layer, input);
        switch (action)
        {
            case FocusAction.CloseAd:
                AdMediation.Instance.CloseInterstitial();
                break;
            case FocusAction.PressBack:
                LevelShortcuts.Press(panel?.Back);
                break;
            case FocusAction.PressSelected when panel is not null && !HoldsSelection(panel):
                // the panel came up in this very frame, before its button could be selected
                LevelShortcuts.Press(panel.Main);
                break;
            case FocusAction.OpenPause or FocusAction.PressMission or FocusAction.PressFire or FocusAction.PressHunt:
                Hud?.Do(action);
                break;
        }
    }

    private bool HoldsSelection(ModalPanel panel) =>
        _ui.Selected is { } selected && selected.IsActiveAndEnabled && selected.Transform.IsChildOf(panel.Panel.Transform);

    /// <summary>After every frame's changes: the layer that came on top gets its selection.</summary>
    protected override void LateUpdate()
    {
        var (layer, top, panel) = Top;
        object key = top ?? (object)this;
        if (ReferenceEquals(key, _lastTop)) return;
        _lastTop = key;
        if (layer == FocusLayer.Panel && panel is not null)
        {
            if (!HoldsSelection(panel)) (panel.Main ?? panel.Panel.GetComponentInChildren<Button>())?.Select();
        }
        else if (layer == FocusLayer.Base)
        {
            var selected = _ui.Selected;
            if (BaseFirst is null) _ui.Selected = null;
            else if (selected == null || !selected.IsActiveAndEnabled || !_ui.IsReachable(selected)) BaseFirst.Select();
        }
    }

    /// <summary>
    /// The frame's input for the focus owner: its actions, read in this one place, as bound on the
    /// keyboard and the pad.
    /// </summary>
    public static FocusInput ReadInput()
    {
        bool back = Input.GetActionDown(InputAction.Back), pause = Input.GetActionDown(InputAction.Pause);
        // one press that is both (Esc by default) backs out of a panel and pauses the running level
        if (back && pause) return FocusInput.Cancel;
        if (back) return FocusInput.Back;
        if (pause) return FocusInput.Pause;
        if (Input.GetActionDown(InputAction.Confirm)) return FocusInput.Confirm;
        if (Input.GetActionDown(InputAction.Mission)) return FocusInput.Mission;
        if (Input.GetActionDown(InputAction.Fire)) return FocusInput.Fire;
        if (Input.GetActionDown(InputAction.Hunt)) return FocusInput.Hunt;
        return FocusInput.None;
    }
}
