namespace Triform.Game;

/// <summary>
/// The Settings panel, opened from the main menu and from the pause panel: a tab per section, the
/// section's rows, "Restore defaults" (after a confirmation) for the section on show, and Back.
/// Every change is applied and saved as it is made, so Back only closes the panel.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The panel's veil, shown and hidden; the layer the focus rules know.</summary>
    public GameObject Panel = null!;

    public Button[] Tabs = [];

    /// <summary>The rows of each tab, in the tabs' order.</summary>
    public GameObject[] Pages = [];

    /// <summary>The preferences behind each tab; null for the tabs without any (Privacy, About).</summary>
    public SettingsSection?[] Sections = [];

    /// <summary>The Controls tab's entry to the key and pad bindings; off until the rebinding screen is wired to it.</summary>
    public Button? ControlsEntry;

    public Button Restore = null!;
    public Button Back = null!;

    /// <summary>The question before a restore, over the panel, with its answers.</summary>
    public GameObject Confirm = null!;
    public Text ConfirmQuestion = null!;
    public Button ConfirmYes = null!;
    public Button ConfirmNo = null!;

    /// <summary>The button that opened the panel, selected again when it closes.</summary>
    public Button? ReturnTo;

    /// <summary>The tab on show.</summary>
    public int Page { get; private set; }

    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>
    /// The panel's two layers for the scene's focus owner, topmost first: the restore question (Esc
    /// keeps the values) and the panel (Esc is Back).
    /// </summary>
    public ModalPanel[] Layers => [new ModalPanel(Confirm, ConfirmNo, ConfirmNo), new ModalPanel(Panel, Tabs[0], Back)];

    public void Open()
    {
        Panel.SetActive(true);
        Confirm.SetActive(false);
        ShowPage(Page);
        Tabs[Page].Select();
    }

    public void Close()
    {
        Confirm.SetActive(false);
        Panel.SetActive(false);
        if (ReturnTo != null && ReturnTo.GameObject.ActiveInHierarchy) ReturnTo.Select();
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Pages.Length - 1);
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == Page);
            // The tab on show keeps the highlight colour, so the player sees where the rows belong.
            if (Tabs[i].GetComponent<Image>() is { } image) image.Color = i == Page ? Theme.Default.Colors.Neutral : Theme.Default.Colors.Off;
        }
        Restore.Interactable = Sections[Page] is not null;
    }

    /// <summary>Asks before putting the section on show back to its defaults.</summary>
    public void AskRestore()
    {
        if (Sections[Page] is not { } section) return;
        ConfirmQuestion.Value = $"Put every {section.Title} setting back to its default?";
        Confirm.SetActive(true);
        ConfirmNo.Select();
    }

    public void ConfirmRestore()
    {
        Sections[Page]?.Reset();
        CancelRestore();
    }

    public void CancelRestore()
    {
        Confirm.SetActive(false);
        Restore.Select();
    }

    /// <summary>
    /// The tab actions (Q and E, or the pad's shoulders) turn the tabs from anywhere on the panel
    /// while it holds the focus (not under the controls screen it opens); Esc and B are the focus owner's.
    /// </summary>
    protected override void Update()
    {
        if (!IsOpen || Confirm.ActiveSelf) return;
        if (UISystem.Of(GameRuntime.Current).Selected is not { } selected || !selected.Transform.IsChildOf(Panel.Transform)) return;
        int turn = ReadPageTurn();
        if (turn != 0) TurnPage(turn);
    }

    /// <summary>The panel's own keys, read in this one place.</summary>
    private static int ReadPageTurn()
    {
        if (Input.GetActionDown(InputAction.PreviousTab)) return -1;
        if (Input.GetActionDown(InputAction.NextTab)) return 1;
        return 0;
    }

    private void TurnPage(int direction)
    {
        ShowPage((Page + direction + Pages.Length) % Pages.Length);
        Tabs[Page].Select();
    }
}
