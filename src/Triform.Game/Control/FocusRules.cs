namespace Triform.Game;

/// <summary>What kind of layer lies on top and takes the input.</summary>
public enum FocusLayer
{
    /// <summary>Nothing open: the HUD over the running level, or the menu's own buttons.</summary>
    Base,

    /// <summary>The topmost open panel: the statement, completion, failure, pause, exit question, loading, instructions.</summary>
    Panel,

    /// <summary>An ad that covers the screen.</summary>
    Ad,
}

/// <summary>The inputs the focus owner hands out, one a frame.</summary>
public enum FocusInput
{
    None,

    /// <summary>One press bound to both back and pause: Esc by default.</summary>
    Cancel,

    /// <summary>The back action alone: the pad's B by default.</summary>
    Back,

    /// <summary>The pause action alone: P or the pad's Start by default.</summary>
    Pause,

    /// <summary>The confirm action: Enter or the pad's A by default.</summary>
    Confirm,

    /// <summary>The mission action: M or Y.</summary>
    Mission,

    /// <summary>The fire action: F or X.</summary>
    Fire,

    /// <summary>The hunt action: H or RB.</summary>
    Hunt,
}

/// <summary>What an input does on the layer it reached.</summary>
public enum FocusAction
{
    Nothing,

    /// <summary>Taken and dropped: a covering ad lets nothing through to what lies under it.</summary>
    Swallow,

    CloseAd,

    /// <summary>The panel's back button: Resume on the pause panel, No on the exit question, OK on the instructions; nothing where the panel has none.</summary>
    PressBack,

    /// <summary>The selected button is pressed; the UI's navigation does it on Enter's release.</summary>
    PressSelected,

    OpenPause,
    PressMission,
    PressFire,
    PressHunt,
}

/// <summary>
/// The one table of who gets an input: the layer on top (a covering ad, then the topmost panel,
/// then the HUD) and the input decide, and nothing under the top layer ever sees it.
/// </summary>
public static class FocusRules
{
    public static FocusAction Decide(FocusLayer top, FocusInput input) => (top, input) switch
    {
        (_, FocusInput.None) => FocusAction.Nothing,
        (FocusLayer.Ad, FocusInput.Cancel or FocusInput.Back) => FocusAction.CloseAd,
        (FocusLayer.Ad, _) => FocusAction.Swallow,
        (FocusLayer.Panel, FocusInput.Cancel or FocusInput.Back or FocusInput.Pause) => FocusAction.PressBack,
        (FocusLayer.Panel, FocusInput.Confirm) => FocusAction.PressSelected,
        (FocusLayer.Panel, _) => FocusAction.Nothing,
        (FocusLayer.Base, FocusInput.Cancel or FocusInput.Pause) => FocusAction.OpenPause,
        (FocusLayer.Base, FocusInput.Confirm) => FocusAction.PressSelected,
        (FocusLayer.Base, FocusInput.Mission) => FocusAction.PressMission,
        (FocusLayer.Base, FocusInput.Fire) => FocusAction.PressFire,
        (FocusLayer.Base, FocusInput.Hunt) => FocusAction.PressHunt,
        _ => FocusAction.Nothing,
    };
}
