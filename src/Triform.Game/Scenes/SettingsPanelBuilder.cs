using System.Reflection;

namespace Triform.Game;

/// <summary>
/// Builds the Settings panel on a canvas of its own over the screen's other panels: a row of tabs
/// (Sound, Display, Controls, HUD, Game, Privacy, About), the rows of the tab on show, "Restore
/// defaults" with its question, and Back. The main menu and the pause panel each build one.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>Over the level's panels and the menu, under the overlay and the ads.</summary>
    public const int SortOrder = 20;

    private const float RowPitch = 60f;
    private const float FirstRow = -140f;

    private static readonly Vector2 RowSize = new(900f, 52f);

    // Short enough to stand between a banner along the top of the screen and one along the bottom.
    private static readonly Vector2 CardSize = new(1040f, 560f);

    private static Theme Theme => Theme.Default;

    /// <summary>The panel, closed; <paramref name="returnTo"/> is the button that opens it, selected again when it closes.</summary>
    public static SettingsPanel Build(Button? returnTo)
    {
        var canvas = UIFactory.CreateCanvas("SettingsCanvas", SortOrder);
        var veil = UIFactory.CreatePanel(canvas.Transform, "Settings_Pannel", UILayout.Fill, Theme.Colors.Dim);
        var card = UIFactory.CreatePanel(veil.Transform, "Card", UILayout.At(Anchors.Center, Vector2.Zero, CardSize), Theme.Colors.Card).Transform;
        Widgets.Title(card, "SETTINGS");

        var panel = canvas.GameObject.AddComponent<SettingsPanel>();
        panel.Panel = veil.GameObject;
        panel.ReturnTo = returnTo;
        var preferences = PreferencesSystem.Current;
        var audio = AudioSystem.Of(GameRuntime.Current);
        Action effectsTone = () => audio.PlayOneShot(GameSounds.Click, 1f, channel: SoundChannel.Effects);
        Action engineTone = () => audio.PlayOneShot(GameSounds.EngineLoop, 0.6f, channel: SoundChannel.Engine);

        var pages = new List<(string Title, GameObject Page, SettingsSection? Section)>();
        foreach (var section in new[] { preferences.Sound, preferences.Display, preferences.Controls, preferences.Hud, preferences.Game })
        {
            var page = Page(card, section.Key);
            int row = 0;
            foreach (var setting in section.Settings)
            {
                var tone = setting == preferences.EngineVolume ? engineTone
                    : setting == preferences.MasterVolume || setting == preferences.EffectsVolume ? effectsTone : null;
                Row(page, row++, setting, tone, StateOf(setting, canvas));
            }
            if (section == preferences.Controls) panel.ControlsEntry = ControlsEntry(page, row);
            pages.Add((section.Title, page.GameObject, section));
        }
        pages.Add(("PRIVACY", PrivacyPage(card), null));
        pages.Add(("ABOUT", AboutPage(card), null));

        panel.Pages = pages.Select(p => p.Page).ToArray();
        panel.Sections = pages.Select(p => p.Section).ToArray();
        panel.Tabs = pages.Select((p, i) => Tab(card, i, pages.Count, p.Title, panel)).ToArray();

        // The hint names the tab and back bindings of the device used last, so a rebind changes it too.
        var hint = Widgets.Label(card, "Hint", UILayout.At(Anchors.Bottom, new Vector2(0f, 88f), new Vector2(980f, 28f)),
            "", Theme.Fonts.Caption, Theme.Colors.Muted);
        ActionPrompt.Attach(hint, "Arrows choose, Left / Right change, {PreviousTab} / {NextTab} turn the tabs, {Back} goes back",
            "D-pad chooses, left / right change, {PreviousTab} / {NextTab} turn the tabs, {Back} goes back");
        panel.Restore = Widgets.BigButton(card, "RestoreDefaults", UILayout.At(Anchors.Bottom, new Vector2(-190f, 20f), new Vector2(340f, 60f)),
            "RESTORE DEFAULTS", Theme.Colors.Stop, panel.AskRestore, Theme.Fonts.Button);
        panel.Back = Widgets.BigButton(card, "Back", UILayout.At(Anchors.Bottom, new Vector2(190f, 20f), new Vector2(260f, 60f)),
            "BACK", Theme.Colors.Go, panel.Close, Theme.Fonts.Button);
        BuildConfirm(veil.Transform, panel);

        veil.GameObject.SetActive(false);
        return panel;
    }

    private static Transform Page(Transform card, string name) =>
        UIFactory.CreateRect(card, "Page_" + name, UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight)).Transform;

    private static Button Tab(Transform card, int index, int count, string title, SettingsPanel panel)
    {
        const float pitch = 144f;
        var tab = Widgets.BigButton(card, "Tab_" + title, UILayout.At(Anchors.Top, new Vector2((index - (count - 1) / 2f) * pitch, -78f), new Vector2(136f, 48f)),
            title, Theme.Colors.Off, () => panel.ShowPage(index), Theme.Fonts.Caption);
        return tab;
    }

    /// <summary>What the player gets of a setting where the window can make it differ from the choice; null for the others.</summary>
    private static SettingState? StateOf(Setting setting, Canvas panelCanvas)
    {
        var preferences = PreferencesSystem.Of(GameRuntime.Current);
        // the panel's canvas is fitted to the window as the HUD's is: both keep the default reference size
        if (setting == preferences.Preferences.InterfaceScale) return new InterfaceScaleState(preferences.Preferences.InterfaceScale, panelCanvas);
        if (setting == preferences.Preferences.Fullscreen) return new FullscreenState(preferences, GameRuntime.Current.App);
        return null;
    }

    private static UILayout RowAt(int row) => UILayout.At(Anchors.Top, new Vector2(0f, FirstRow - row * RowPitch), RowSize);

    /// <summary>A row for one setting: its name on the left, its value and the − and + buttons on the right.</summary>
    private static SettingRow Row(Transform page, int row, Setting setting, Action? afterStep, SettingState? state = null)
    {
        var image = UIFactory.CreateImage(page, "Row_" + setting.Key, RowAt(row), null, Theme.Colors.Neutral);
        var button = image.GameObject.AddComponent<Button>();
        button.NormalColor = Theme.Colors.RowRest;
        button.HighlightedColor = Color.White;
        button.PressedColor = Theme.Colors.ButtonPressed;
        var label = Widgets.Label(image.Transform, "Label", UILayout.At(Anchors.Left, new Vector2(20f, 0f), new Vector2(520f, 28f)), setting.Label, Theme.Fonts.Small, Theme.Colors.Ink, alignment: TextAnchor.MiddleLeft);
        var value = Widgets.Label(image.Transform, "Value", UILayout.At(Anchors.Right, new Vector2(-128f, 0f), new Vector2(250f, 44f)), setting.Display, Theme.Fonts.Small, Theme.Colors.Accent, bold: true, TextAnchor.MiddleRight);

        var rowComponent = image.GameObject.AddComponent<SettingRow>();
        rowComponent.Value = value;
        rowComponent.Setting = setting;
        rowComponent.AfterStep = afterStep;
        if (state is not null)
        {
            rowComponent.State = state;
            rowComponent.Label = label;
            rowComponent.Note = Widgets.Label(image.Transform, "Note", UILayout.At(Anchors.Left, new Vector2(20f, -13f), new Vector2(500f, 22f)), "",
                Theme.Fonts.Caption, Theme.Colors.Muted, alignment: TextAnchor.MiddleLeft);
        }
        button.OnClick.AddListener(() => rowComponent.Step(1));
        button.OnStep = rowComponent.Step;
        // The - and + are for the pointer; the keys step the value on the row itself.
        Widgets.BigButton(image.Transform, "Less", UILayout.At(Anchors.Right, new Vector2(-66f, 0f), new Vector2(48f, 42f)), "-", Theme.Colors.Off, () => rowComponent.Step(-1), Theme.Fonts.Button).Navigable = false;
        Widgets.BigButton(image.Transform, "More", UILayout.At(Anchors.Right, new Vector2(-10f, 0f), new Vector2(48f, 42f)), "+", Theme.Colors.Off, () => rowComponent.Step(1), Theme.Fonts.Button).Navigable = false;
        return rowComponent;
    }

    /// <summary>The entry to the key and pad bindings, which the rebinding screen takes over; until then it is shown off.</summary>
    private static Button ControlsEntry(Transform page, int row)
    {
        var entry = Widgets.BigButton(page, "ControlsEntry", RowAt(row), "CONTROLS...", Theme.Colors.Neutral, null, Theme.Fonts.Small);
        entry.Interactable = false;
        return entry;
    }

    private static GameObject PrivacyPage(Transform card)
    {
        var page = Page(card, "privacy");
        Row(page, 0, new ConsentSetting(), null);
        Widgets.Label(page, "Explanation", UILayout.At(Anchors.Top, new Vector2(0f, FirstRow - RowPitch - 10f), new Vector2(880f, 110f)),
            ConsentSetting.Explanation, Theme.Fonts.Small, Theme.Colors.Muted, alignment: TextAnchor.UpperLeft);
        return page.GameObject;
    }

    private static GameObject AboutPage(Transform card)
    {
        var page = Page(card, "about");
        Widgets.Label(page, "Version", UILayout.At(Anchors.Top, new Vector2(0f, FirstRow), new Vector2(880f, 44f)),
            $"Triform {GameVersion()}", Theme.Fonts.Button, Theme.Colors.Accent, bold: true, TextAnchor.MiddleLeft);
        var app = GameRuntime.Current.App;
        FolderRow(page, 1, "Data", app.PersistentDataPath);
        FolderRow(page, 2, "Config", app.ConfigPath);
        FolderRow(page, 3, "Logs", app.StatePath);
        return page.GameObject;
    }

    /// <summary>A folder's path as text, with buttons that show it in the file manager and copy it.</summary>
    private static void FolderRow(Transform page, int row, string name, string folder)
    {
        var rect = UIFactory.CreatePanel(page, "Folder_" + name, RowAt(row), Theme.Colors.Well).Transform;
        Widgets.Label(rect, "Name", UILayout.At(Anchors.Left, new Vector2(16f, 0f), new Vector2(90f, 44f)), name, Theme.Fonts.Small, Theme.Colors.Ink, bold: true, TextAnchor.MiddleLeft);
        Widgets.Label(rect, "Path", UILayout.At(Anchors.Left, new Vector2(110f, 0f), new Vector2(560f, 44f)), folder, Theme.Fonts.Fine, Theme.Colors.Muted, alignment: TextAnchor.MiddleLeft);
        Widgets.BigButton(rect, "Open", UILayout.At(Anchors.Right, new Vector2(-116f, 0f), new Vector2(100f, 42f)), "OPEN", Theme.Colors.Neutral,
            () => GameRuntime.Current.App.OpenFolder(folder), Theme.Fonts.Caption);
        Widgets.BigButton(rect, "Copy", UILayout.At(Anchors.Right, new Vector2(-8f, 0f), new Vector2(100f, 42f)), "COPY", Theme.Colors.Neutral,
            () => GameRuntime.Current.App.CopyToClipboard(folder), Theme.Fonts.Caption);
    }

    private static void BuildConfirm(Transform veil, SettingsPanel panel)
    {
        var dim = UIFactory.CreatePanel(veil, "Restore_Confirm", UILayout.Fill, Theme.Colors.Dim);
        var card = UIFactory.CreatePanel(dim.Transform, "Card", UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(620f, 260f)), Theme.Colors.Card).Transform;
        Widgets.Title(card, "RESTORE DEFAULTS");
        panel.ConfirmQuestion = Widgets.Label(card, "Question", UILayout.At(Anchors.Top, new Vector2(0f, -80f), new Vector2(560f, 60f)), "", Theme.Fonts.Body, Theme.Colors.Ink);
        panel.ConfirmYes = Widgets.BigButton(card, "Yes", UILayout.At(Anchors.Bottom, new Vector2(-130f, 24f), new Vector2(220f, 64f)), "RESTORE", Theme.Colors.Stop, panel.ConfirmRestore, Theme.Fonts.Button);
        panel.ConfirmNo = Widgets.BigButton(card, "No", UILayout.At(Anchors.Bottom, new Vector2(130f, 24f), new Vector2(220f, 64f)), "KEEP", Theme.Colors.Go, panel.CancelRestore, Theme.Fonts.Button);
        panel.Confirm = dim.GameObject;
        dim.GameObject.SetActive(false);
    }

    /// <summary>The version the game was built as.</summary>
    public static string GameVersion()
    {
        string? version = typeof(SettingsPanelBuilder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(version) ? "(unknown version)" : version.Split('+')[0];
    }
}
