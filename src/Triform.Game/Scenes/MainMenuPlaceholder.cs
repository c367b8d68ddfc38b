namespace Triform.Game;

/// <summary>
/// A plain stand-in for the main menu, registered under its name and build index until the menu
/// scene is built: a title and a play button that opens the city.
/// </summary>
public static class MainMenuPlaceholder
{
    public static void Build(Scene scene)
    {
        RenderSettings.SkyColor = new Color(0.1f, 0.12f, 0.18f);
        Time.TimeScale = 1f;
        var canvas = UIFactory.CreateCanvas("MenuCanvas");
        UIFactory.CreatePanel(canvas.Transform, "Background", UILayout.Fill, new Color(0.08f, 0.1f, 0.16f));
        var title = UIFactory.CreateText(canvas.Transform, "Title", UILayout.At(Anchors.Center, new Vector2(0f, 120f), new Vector2(800f, 120f)), "TRIFORM", 96, TextAnchor.MiddleCenter, HudBuilder.Accent);
        title.Bold = true;
        UIFactory.CreateButton(canvas.Transform, "Play", UILayout.At(Anchors.Center, new Vector2(0f, -40f), new Vector2(300f, 80f)), "PLAY",
            () => SceneManager.LoadScene(SceneNames.Gameplay), new Color(0.18f, 0.62f, 0.3f), 34);
    }
}
