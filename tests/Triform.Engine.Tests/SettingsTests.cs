/*
 * Checks the player settings: typed reads with defaults, persistence, salvage from damaged files,
 * delayed and immediate writes, and the fallback to memory. Tests start further runtimes on the
 * same TempRoot to see what PlayerPrefs reads back from disk. Where a test needs an existing file,
 * it writes it to DataFolder before its first PlayerPrefs call, because the settings are loaded on
 * first use and not when the runtime is made.
 */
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

        // The fixture's runtime has not been disposed or stepped, so the Save above is what put
        // the values on disk for this one.
        using (var second = new GameRuntime(OptionsFor(TempRoot)))
        {
            Assert.Equal("city-7", PlayerPrefs.GetString("GameId"));
            Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd"));
            Assert.False(PlayerPrefs.HasKey("Removed"), "a deleted key came back");
            PlayerPrefs.SetInt("ConsentAd", 0); // not saved by hand: disposing the runtime saves it
        }

        using var third = new GameRuntime(OptionsFor(TempRoot));
        // The default 7 differs from both stored values, so a lost key cannot pass for the saved
        // 0.
        Assert.Equal(0, PlayerPrefs.GetInt("ConsentAd", 7));
    }

    [Fact]
    public void Missing_keys_and_the_other_kind_give_the_default()
    {
        PlayerPrefs.SetInt("Number", 3);
        PlayerPrefs.SetString("Word", "yes");

        Assert.Equal(0, PlayerPrefs.GetInt("Nothing"));
        // "yes" is no number, so the integer read falls back to the default of 9.
        Assert.Equal(9, PlayerPrefs.GetInt("Word", 9));
        // The other direction does not convert: a stored integer is not turned into text.
        Assert.Equal("", PlayerPrefs.GetString("Number"));
        Assert.Equal("fallback", PlayerPrefs.GetString("Nothing", "fallback"));

        PlayerPrefs.SetString("Text", " 12 "); // a number stored as text reads as the number
        Assert.Equal(12, PlayerPrefs.GetInt("Text"));

        PlayerPrefs.SetString("Number", "now text"); // a key holds one kind: the last one set
        // The text replaced the 3, so an integer read must give the default and not the old
        // number.
        Assert.Equal(-1, PlayerPrefs.GetInt("Number", -1));
        Assert.Equal("now text", PlayerPrefs.GetString("Number"));

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Word"));
    }

    [Theory]
    // file content, the keys that must survive as "key=value" (each a number or a text)
    [InlineData("this is not json at all", "")]
    [InlineData("[1, 2, 3]", "")]
    [InlineData("\u0000\u00ff\u0001binary", "")]
    [InlineData("{\"GameId\": \"city-7\", \"ConsentAd\": 1", "ConsentAd=1,GameId=city-7")] // cut off mid-write
    [InlineData("{\"GameId\": \"city-7\", \"ConsentAd\": 1,}", "ConsentAd=1,GameId=city-7")] // trailing comma
    [InlineData("{\"GameId\": \"city-7\", \"ConsentAd\": 1}\u0000\u0000\u0000\u0000", "ConsentAd=1,GameId=city-7")] // NUL-padded tail
    [InlineData("{\"ConsentAd\": 1, \"ConsentAd\": 2, \"GameId\": \"city-7\"}", "ConsentAd=2,GameId=city-7")] // duplicate: the last one wins
    [InlineData("{\"ConsentAd\": 1, \"Deep\": [[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]], \"GameId\": \"x\"}", "ConsentAd=1")] // nesting too deep
    [InlineData("{\"GameId\": [1], \"ConsentAd\": \"1\", \"Level\": 2.5, \"Big\": 99999999999, \"Ok\": 4}", "ConsentAd=1,Ok=4")]
    [InlineData("{\"ConsentAd\": 1, \"GameId\": \"ci\u0000ty\"}", "ConsentAd=1")] // damage in the middle: the keys before it
    public void A_damaged_file_is_kept_aside_and_its_sound_entries_salvaged(string content, string survivors)
    {
        // Nothing has created the data folder yet, since it is made only when something is stored.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(SettingsFile, content);

        // This first access triggers the load and the salvage. The result is the default in every
        // case: only one file has a Level, and its 2.5 is not an integer.
        Assert.Equal(-1, PlayerPrefs.GetInt("Level", -1));

        // The damaged file is kept beside a sound one holding what could be read.
        string aside = Assert.Single(Directory.GetFiles(DataFolder, GameRuntime.SettingsFileName + ".invalid-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Shares the log with the first runtime, so the single "damaged" line expected below also
        // shows that this one found a readable file.
        using var second = new GameRuntime(OptionsFor(TempRoot, log: Log));
        // Lists the keys in the order used by the survivors strings. The integer read serves as
        // the default of the text read, so a stored 1 and a stored "1" both come out as
        // ConsentAd=1.
        var kept = new[] { "ConsentAd", "GameId", "Ok" }.Where(PlayerPrefs.HasKey)
            .Select(k => $"{k}={PlayerPrefs.GetString(k, PlayerPrefs.GetInt(k).ToString())}");
        Assert.Equal(survivors, string.Join(",", kept));
        Assert.Single(Log.Lines, l => l.Contains("damaged", StringComparison.Ordinal)); // the first runtime only
    }

    [Fact]
    public void An_oversized_file_keeps_the_entries_before_the_cap()
    {
        Directory.CreateDirectory(DataFolder);
        // The value of Junk alone is MaxFileBytes long, so the cap falls inside it. ConsentAd ends
        // well before that point and can be kept.
        File.WriteAllText(SettingsFile, "{\"ConsentAd\": 1, \"Junk\": \"" + new string('x', (int)SettingsStore.MaxFileBytes) + "\"}");

        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd"));
        Assert.False(PlayerPrefs.HasKey("Junk"));
        // Checked after the reads, because it is the load that rewrites the file.
        Assert.True(new FileInfo(SettingsFile).Length < 1024, "the rewritten file still holds the oversized entry");
    }

    [Fact]
    public void Changes_reach_the_disk_within_a_second_and_chosen_keys_at_once()
    {
        // Must come before the value is set; keys not named here keep the delayed write.
        Runtime.Settings.WriteAtOnce("ConsentAd");
        PlayerPrefs.SetInt("Coins", 10);
        Assert.False(File.Exists(SettingsFile), "written before the delay, on every change");

        PlayerPrefs.SetInt("ConsentAd", 1); // written in the call: a kill right after cannot lose it
        Assert.Contains("\"ConsentAd\": 1", File.ReadAllText(SettingsFile), StringComparison.Ordinal);

        PlayerPrefs.SetString("GameId", "city-7");
        // Half a second is inside the one-second delay, and 0.5 + 0.6 = 1.1 seconds is past it.
        // Together the two steps bracket the delay without depending on the exact frame of the
        // write.
        StepSeconds(0.5f);
        Assert.DoesNotContain("city-7", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
        StepSeconds(0.6f);
        Assert.Contains("city-7", File.ReadAllText(SettingsFile), StringComparison.Ordinal); // no Save, no shutdown
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_the_run_keeps_settings_in_memory()
    {
        // A folder in the file's place stands for any file the game may not open (as root, mode 000 still opens).
        Directory.CreateDirectory(SettingsFile);
        // Shows at the end that the folder was neither replaced nor emptied.
        File.WriteAllText(Path.Combine(SettingsFile, "keep.txt"), "mine");

        PlayerPrefs.SetInt("ConsentAd", 1);
        PlayerPrefs.Save();
        // Outlasts the write delay, so a delayed write would have had its chance as well as the
        // explicit Save.
        StepSeconds(2f);

        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd"));
        Assert.True(Runtime.Settings.MemoryOnly);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SettingsFile, "keep.txt")));
        // GetFiles does not list folders, so an empty result means that no temporary file and no
        // copy set aside appeared beside the blocked path.
        Assert.Empty(Directory.GetFiles(DataFolder));
        // The set, the Save and two seconds of frames must together report the problem once, not
        // on every attempt.
        Assert.Single(Log.Lines, l => l.Contains("kept in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_replaces_the_file_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(DataFolder);
        // A leftover under the .tmp name must neither block the save nor remain after it.
        File.WriteAllText(SettingsFile + ".tmp", "left over from a crash");
        PlayerPrefs.SetInt("Coins", 10);
        PlayerPrefs.Save();
        // The second save has to replace an existing file, while the first one found none.
        PlayerPrefs.SetInt("Coins", 20);
        PlayerPrefs.Save();

        Assert.Equal([GameRuntime.SettingsFileName], Directory.GetFiles(DataFolder).Select(Path.GetFileName));
        Assert.Contains("20", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        // Reading an absent key must not store its default or count as a change.
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        PlayerPrefs.Save();
        // Disposing saves pending changes, so it is the last chance for an unwanted write before
        // the check.
        Runtime.Dispose();
        Assert.False(File.Exists(SettingsFile));
    }
}
