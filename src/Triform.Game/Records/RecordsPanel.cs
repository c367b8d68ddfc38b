/*
 * Formats the player's records as plain text for the menu and shows them in one label. Show takes
 * the current records from RecordStore and rebuilds the whole text before it activates the object,
 * so the figures are those of the moment of opening and stay put while the panel is up.
 */
using System.Globalization;
using System.Text;

namespace Triform.Game;

/// <summary>The main menu's RECORDS panel: it reads the records each time it opens; the menu's focus owner gives it Esc.</summary>
public sealed class RecordsPanel : Component
{
    public Text? Lines;

    public void Show()
    {
        if (Lines != null) Lines.Value = Describe(RecordStore.Current);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The panel's text, one record a line.</summary>
    public static string Describe(PlayerRecords r)
    {
        var text = new StringBuilder();
        foreach (var kind in MissionKinds.All)
            text.Append(CultureInfo.InvariantCulture, $"{MissionKinds.Title(kind)} completed:  {r.CompletedOf(kind)}\n");
        for (int route = 1; route <= 4; route++)
        {
            // A route with no stored time shows "-" instead of a zero time.
            string best = r.BestCheckpointSeconds.TryGetValue(route, out float s) ? Clock(s) : "-";
            text.Append(CultureInfo.InvariantCulture, $"Best checkpoint race, route {route}:  {best}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"Most coins in a run:  {r.MostCoins}\n");
        text.Append(CultureInfo.InvariantCulture, $"Enemies destroyed:  {r.EnemiesDestroyed}    Traffic destroyed:  {r.TrafficDestroyed}\n");
        // Metres become kilometres with one decimal: 12345 m reads "12.3 km".
        text.Append(CultureInfo.InvariantCulture, $"Driven:  {r.MetresDriven / 1000:0.0} km    Walked:  {r.MetresWalked / 1000:0.0} km");
        return text.ToString();
    }

    /// <summary>
    /// Whole minutes, then the remaining seconds padded to two digits with one decimal: 83.4 gives
    /// 1 and 23.4, so "1:23.4".
    /// </summary>
    private static string Clock(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00.0}", (int)(seconds / 60f), seconds % 60f);
}
