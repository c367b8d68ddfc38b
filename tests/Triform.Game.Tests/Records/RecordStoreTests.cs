/*
 * Covers saving and loading the player records, including damaged and oversized files, and the
 * rules for what counts as a record. RecordStore.Current is held in memory until Reset, so a test
 * that needs its own file must write it before first reading Current. A rejected file is kept
 * under a different name beside the records.
 */
namespace Triform.Game.Tests;

public sealed class RecordStoreTests : HostTest
{
    private string FilePath => Path.Combine(DataFolder, RecordStore.FileName);

    private void WriteFile(string text)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(FilePath, text);
    }

    /// <summary>
    /// Files set aside carry a varying suffix after this prefix, so they are found by pattern.
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(DataFolder, RecordStore.FileName + ".invalid-*");

    [Fact]
    public void Records_written_are_read_back_after_a_restart()
    {
        var r = RecordStore.Current;
        r.AddCompleted(MissionKinds.Coins);
        r.AddCompleted(MissionKinds.Coins);
        r.OfferCheckpointTime(3, 71.5f);
        r.OfferCoins(12);
        r.EnemiesDestroyed = 4;
        r.TrafficDestroyed = 15;
        r.MetresDriven = 1234.5;
        r.MetresWalked = 88;
        RecordStore.Save();
        // Stands for the restart: without it, Current would return the same object and the file
        // would go untested.
        RecordStore.Reset();

        var back = RecordStore.Current;
        Assert.Equal(2, back.CompletedOf(MissionKinds.Coins));
        Assert.Equal(71.5f, back.BestCheckpointSeconds[3]);
        Assert.Equal((12, 4, 15), (back.MostCoins, back.EnemiesDestroyed, back.TrafficDestroyed));
        Assert.Equal(1234.5, back.MetresDriven, 1);
        Assert.Equal(88, back.MetresWalked, 1);
        Assert.False(File.Exists(FilePath + ".tmp"), "the temporary file is renamed over the records");
    }

    /// <summary>
    /// Each row gives the file text, the coins expected to survive and whether it counts as
    /// damaged. One bad value does not cost the others: the text "lots" leaves 9 coins readable. A
    /// negative count becomes 0, and an unknown mission kind or a route outside 1 to 4 is damage as
    /// well. The last row is sound, so nothing is set aside.
    /// </summary>
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("{\"mostCoins\": 9, \"enemiesDestroyed\": \"lots\"}", 9, true)]
    [InlineData("{\"mostCoins\": -3, \"trafficDestroyed\": 2}", 0, true)]
    [InlineData("{\"completed\": {\"coins\": 2, \"../../etc\": 5}, \"mostCoins\": 7}", 7, true)]
    [InlineData("{\"bestCheckpointSeconds\": {\"9\": 10, \"2\": \"NaN\"}, \"mostCoins\": 5}", 5, true)]
    [InlineData("[1, 2, 3]", 0, true)]
    [InlineData("{\"mostCoins\": 6, \"metresDriven\": 10.5}", 6, false)]
    public void A_damaged_file_keeps_what_can_be_read_and_is_set_aside(string text, int mostCoins, bool damaged)
    {
        WriteFile(text);

        var r = RecordStore.Current;

        Assert.Equal(mostCoins, r.MostCoins);
        Assert.Equal(damaged ? 1 : 0, SetAside().Length);
        Assert.True(File.Exists(FilePath), "a sound records file is in place again");
        if (damaged) Assert.Contains(Log.Entries, e => e.Message.Contains("damaged", StringComparison.Ordinal));
        Assert.DoesNotContain(r.Completed.Keys, k => k.Contains('/', StringComparison.Ordinal));
        Assert.All(r.BestCheckpointSeconds, p => Assert.InRange(p.Key, 1, 4));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_unread_with_a_log_line()
    {
        // The padding alone is as long as the cap, so the whole text must exceed it.
        WriteFile("{\"mostCoins\": 5, \"pad\": \"" + new string('x', (int)RecordStore.MaxBytes) + "\"}");

        // The text holds a readable 5, so 0 shows that its content was not used.
        Assert.Equal(0, RecordStore.Current.MostCoins);
        Assert.Single(SetAside());
        Assert.Contains(Log.Entries, e => e.Message.Contains("cap", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_a_better_time_or_count_is_a_record()
    {
        var r = new PlayerRecords();
        Assert.True(r.OfferCheckpointTime(1, 80f));
        Assert.False(r.OfferCheckpointTime(1, 90f));
        Assert.True(r.OfferCheckpointTime(1, 75f));
        // A time of zero is refused even though route 2 has no time to beat.
        Assert.False(r.OfferCheckpointTime(2, 0f));
        Assert.True(r.OfferCoins(5));
        // Equalling the best count is not a record; it has to be exceeded.
        Assert.False(r.OfferCoins(5));
        Assert.True(r.AddCompleted(MissionKinds.DestroyTraffic));
        // True comes back for the first completion of this kind and false for the second.
        Assert.False(r.AddCompleted(MissionKinds.DestroyTraffic));
    }
}
