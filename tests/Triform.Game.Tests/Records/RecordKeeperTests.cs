/*
 * Plays out mission ends and car movement in the gameplay scene and checks what reaches the record
 * store and the completion panel. Coin runs are staged through CompleteCoinRun, and the last test
 * formats a hand-made record set without using the store.
 */
namespace Triform.Game.Tests;

public sealed class RecordKeeperTests : HostTest
{
    private readonly GameManager _m;

    public RecordKeeperTests() => _m = LoadGameplay();

    private GameObject NewRecordLine => _m.GetComponent<RecordKeeper>()!.NewRecordLine!;

    /// <summary>
    /// Stages a finished coin mission without playing it: the coin counter must be on and the count
    /// set before Completed runs.
    /// </summary>
    private void CompleteCoinRun(int coins)
    {
        _m.Coins_Collect.GameObject.SetActive(true);
        _m.Collected_Coins = coins;
        _m.Completed();
        Step();
    }

    [Fact]
    public void A_first_coin_run_is_a_new_record_written_at_once_and_a_poorer_one_is_not()
    {
        CompleteCoinRun(5);
        Assert.True(NewRecordLine.ActiveInHierarchy, "the completion panel says New record");
        // Drops the records in memory, so the next read of Current has to come from what was
        // saved.
        RecordStore.Reset();
        Assert.Equal((1, 5), (RecordStore.Current.CompletedOf(MissionKinds.Coins), RecordStore.Current.MostCoins));

        _m.Next();
        Step();
        Assert.False(NewRecordLine.ActiveInHierarchy, "the line goes with the panel");

        CompleteCoinRun(3);
        Assert.False(NewRecordLine.ActiveInHierarchy, "fewer coins on a second run is no record");
        Assert.Equal(2, RecordStore.Current.CompletedOf(MissionKinds.Coins));
    }

    [Fact]
    public void Distance_counts_per_form_and_a_teleport_does_not_count()
    {
        var car = _m.Players[0];
        var body = car.GetComponent<Rigidbody>()!;
        // Keeps physics from moving the car, so only the position changes below add distance.
        body.IsKinematic = true;
        float before = (float)RecordStore.Current.MetresDriven;
        for (int k = 0; k < 10; k++)
        {
            car.Transform.Position += new Vector3(0f, 0f, 1f);
            Step();
        }
        // Counting this jump would give about 310 m instead of the 10 m from the ten single-metre
        // frames.
        car.Transform.Position += new Vector3(0f, 0f, 300f);
        Step();

        Assert.InRange(RecordStore.Current.MetresDriven - before, 9.5, 10.5);
        Assert.Equal(0, RecordStore.Current.MetresWalked, 3);
    }

    [Fact]
    public void The_records_panel_lists_what_the_store_holds()
    {
        var r = new PlayerRecords();
        r.AddCompleted(MissionKinds.CheckPoints);
        // 83.4 s is shown as 1:23.4, while route 1, which has no time, shows a dash.
        r.OfferCheckpointTime(2, 83.4f);
        r.MetresDriven = 2500;
        string text = RecordsPanel.Describe(r);
        Assert.Contains("Checkpoint races completed:  1", text);
        Assert.Contains("route 2:  1:23.4", text);
        Assert.Contains("route 1:  -", text);
        Assert.Contains("Driven:  2.5 km", text);
    }
}
