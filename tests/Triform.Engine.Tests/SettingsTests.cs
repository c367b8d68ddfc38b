namespace Triform.Engine.Tests;

public sealed class SettingsTests : HostTest
{
    private string SettingsFile => Path.Combine(DataFolder, GameRuntime.SettingsFileName);

    [Fact]
    public void Values_survive_into_a_second_runtime_on_the_same_folder()
    {
        PlayerPrefs.SetString("GameId", "city-7");
        PlayerPrefs.SetInt("ConsentAd", 1);
        PlayerPrefs.SetInt("Removed", 5);
        PlayerPrefs.DeleteKey("Removed");
        PlayerPrefs.Save();

        using (var second = new GameRuntime(OptionsFor(TempRoot)))
        {
            Assert.Equal("city-7", PlayerPrefs.GetString("GameId"));
            Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd"));
            Assert.False(PlayerPrefs.HasKey("Removed"), "a deleted key came back");
            PlayerPrefs.SetInt("ConsentAd", 0); // not saved by hand: disposing the runtime saves it
        }

        using var third = new GameRuntime(OptionsFor(TempRoot));
        Assert.Equal(0, PlayerPrefs.GetInt("ConsentAd", 7));
    }

    [Fact]
    public void Missing_keys_and_the_other_kind_give_the_default()
    {
        PlayerPrefs.SetInt("Number", 3);
        PlayerPrefs.SetString("Word", "yes");

        Assert.Equal(0, PlayerPrefs.GetInt("Nothing"));
        Assert.Equal(9, PlayerPrefs.GetInt("Word", 9));
        Assert.Equal("", PlayerPrefs.GetString("Number"));
        Assert.Equal("fallback", PlayerPrefs.GetString("Nothing", "fallback"));

        PlayerPrefs.SetString("Number", "now text"); // a key holds one kind: the last one set
        Assert.Equal(-1, PlayerPrefs.GetInt("Number", -1));
        Assert.Equal("now text", PlayerPrefs.GetString("Number"));

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Word"));
    }

    [Theory]
    // file content, the keys that must survive as "key=value"
    [InlineData("this is not json at all", "")]
    [InlineData("", "")]
    [InlineData("{\"GameId\": \"city-7\", \"ConsentAd\": 1", "")] // cut off mid-write
    [InlineData("[1, 2, 3]", "")]
    [InlineData("{\"Ok\": 1, \"Ok\": 2}", "")]
    [InlineData("\u0000\u00ff\u0001binary", "")]
    [InlineData("{\"GameId\": [1], \"ConsentAd\": \"1\", \"Level\": 2.5, \"Big\": 99999999999, \"Ok\": 4}", "ConsentAd=1,Ok=4")]
    public void A_damaged_file_gives_defaults_and_is_rewritten_sound(string content, string survivors)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(SettingsFile, content);

        Assert.Equal(-1, PlayerPrefs.GetInt("GameId", -1));
        Assert.Equal("none", PlayerPrefs.GetString("GameId", "none"));
        Assert.Equal(-1, PlayerPrefs.GetInt("Level", -1));

        // The damaged file was replaced at once by one that loads cleanly with what could be read.
        using var second = new GameRuntime(OptionsFor(TempRoot, log: Log));
        var kept = new[] { "ConsentAd", "Ok" }.Where(PlayerPrefs.HasKey)
            .Select(k => $"{k}={PlayerPrefs.GetString(k, PlayerPrefs.GetInt(k).ToString())}");
        Assert.Equal(survivors, string.Join(",", kept));
        Assert.Single(Log.Lines, l => l.Contains("damaged", StringComparison.Ordinal)); // the first runtime only
    }

    [Fact]
    public void Saving_replaces_the_file_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(SettingsFile + ".tmp", "left over from a crash");
        PlayerPrefs.SetInt("Coins", 10);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Coins", 20);
        PlayerPrefs.Save();

        Assert.Equal([GameRuntime.SettingsFileName], Directory.GetFiles(DataFolder).Select(Path.GetFileName));
        Assert.Contains("20", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        PlayerPrefs.Save();
        Runtime.Dispose();
        Assert.False(File.Exists(SettingsFile));
    }
}
