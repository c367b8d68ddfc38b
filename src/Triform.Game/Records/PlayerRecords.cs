namespace Triform.Game;

/// <summary>What the player has done over every run: the records panel shows it, the completion panel compares with it.</summary>
public sealed class PlayerRecords
{
    /// <summary>Missions completed, by kind (see <see cref="MissionKinds"/>).</summary>
    public Dictionary<string, int> Completed { get; } = new(StringComparer.Ordinal);

    /// <summary>Fastest checkpoint run per route (1 to 4), in seconds.</summary>
    public Dictionary<int, float> BestCheckpointSeconds { get; } = new();

    public int MostCoins { get; set; }

    /// <summary>The score board's totals, carried from run to run.</summary>
    public int EnemiesDestroyed { get; set; }

    public int TrafficDestroyed { get; set; }

    /// <summary>Metres driven as the Car, and walked as the Robot or the Panther.</summary>
    public double MetresDriven { get; set; }

    public double MetresWalked { get; set; }

    public int CompletedOf(string kind) => Completed.GetValueOrDefault(kind);

    /// <summary>Counts a finished mission; true when it set a record (a first one of its kind counts).</summary>
    public bool AddCompleted(string kind)
    {
        Completed[kind] = CompletedOf(kind) + 1;
        return Completed[kind] == 1;
    }

    /// <summary>Keeps a checkpoint time when it beats the route's best; true when it did.</summary>
    public bool OfferCheckpointTime(int route, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        if (BestCheckpointSeconds.TryGetValue(route, out float best) && best <= seconds) return false;
        BestCheckpointSeconds[route] = seconds;
        return true;
    }

    /// <summary>Keeps a coin count when it beats the most so far; true when it did.</summary>
    public bool OfferCoins(int coins)
    {
        if (coins <= MostCoins) return false;
        MostCoins = coins;
        return true;
    }
}

/// <summary>The mission kinds the records count.</summary>
public static class MissionKinds
{
    public const string Coins = "coins";
    public const string CheckPoints = "checkpoints";
    public const string DestroyTraffic = "destroy-traffic";
    public const string DestroyEnemies = "destroy-enemies";
    public const string Other = "other";

    public static readonly string[] All = [Coins, CheckPoints, DestroyTraffic, DestroyEnemies, Other];

    public static string Title(string kind) => kind switch
    {
        Coins => "Coin runs",
        CheckPoints => "Checkpoint races",
        DestroyTraffic => "Traffic take-downs",
        DestroyEnemies => "Enemy hunts",
        _ => "Other missions",
    };
}
