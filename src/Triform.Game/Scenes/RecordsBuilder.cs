namespace Triform.Game;

/// <summary>The records' pieces of the scenes: the keeper and its "New record" line in the level, the RECORDS panel in the main menu.</summary>
public static class RecordsBuilder
{
    private static Theme Theme => Theme.Default;

    /// <summary>Puts the keeper beside the level manager and its line at the foot of the completion panel's card, under its buttons.</summary>
    public static RecordKeeper AttachKeeper(GameManager manager, GameObject completionPanel)
    {
        var card = completionPanel.Transform.Find("Card") ?? completionPanel.Transform;
        var line = Widgets.Label(card, "NewRecord", UILayout.At(Anchors.Bottom, new Vector2(0f, 10f), new Vector2(380f, 30f)),
            RecordKeeper.NewRecordText, Theme.Fonts.Button, Theme.Colors.Accent, bold: true);
        line.GameObject.SetActive(false);
        var keeper = manager.GameObject.AddComponent<RecordKeeper>();
        keeper.Manager = manager;
        keeper.NewRecordLine = line.GameObject;
        return keeper;
    }

    /// <summary>The RECORDS panel over the menu, hidden; its BACK button, or Esc, closes it.</summary>
    public static RecordsPanel BuildPanel(Transform root, Button opener)
    {
        var panel = UIFactory.CreatePanel(root, "RecordsPanel", UILayout.Fill, Theme.Colors.Dim);
        var card = UIFactory.CreatePanel(panel.Transform, "Card", UILayout.At(Anchors.Center, new Vector2(0f, 0f), new Vector2(640f, 520f)), Theme.Colors.Card);
        Widgets.Label(card.Transform, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -24f), new Vector2(600f, 56f)), "RECORDS", Theme.Fonts.Headline, Theme.Colors.Accent, bold: true);
        var body = Widgets.Label(card.Transform, "Lines", UILayout.At(Anchors.Top, new Vector2(0f, -96f), new Vector2(560f, 300f)), "", Theme.Fonts.Small, Theme.Colors.Ink,
            alignment: TextAnchor.UpperLeft);
        var records = panel.GameObject.AddComponent<RecordsPanel>();
        records.Lines = body;
        var back = Widgets.BigButton(card.Transform, "Back", UILayout.At(Anchors.Bottom, new Vector2(0f, 36f), new Vector2(260f, 72f)), "BACK", Theme.Colors.Go, records.Hide, Theme.Fonts.Large);
        Widgets.Focus(panel.GameObject, back, opener);
        opener.OnClick.AddListener(records.Show);
        panel.GameObject.SetActive(false);
        return records;
    }
}
