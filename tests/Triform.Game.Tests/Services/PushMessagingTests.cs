/*
 * Drives the push messaging service through its dependency check, its inbox folder and direct
 * injection. The check and the messages complete on a frame step, so tests subscribe, act, call
 * Step and then assert. An inbox file needs two scans: one to notice it, another to find it
 * unchanged. Files that are not messages, links, special files and oversized files must raise no
 * message; they end up in a rejected subfolder or out of the inbox's json entries, with one log
 * line each.
 */
using Triform.Kits.Messaging;

namespace Triform.Game.Tests;

public sealed class PushMessagingTests : HostTest
{
    /// <summary>
    /// Registering the service with the runtime is what lets Step advance it. The dependency check
    /// is left to the caller; Ready also runs that.
    /// </summary>
    private PushMessaging Messaging()
    {
        var service = new PushMessaging(DataFolder);
        Runtime.AddSystem(service);
        return service;
    }

    [Fact]
    public void The_check_completes_on_a_later_frame_and_makes_the_inbox()
    {
        var service = Messaging();
        var check = service.CheckAndFixDependencies();
        DependencyStatus? seen = null;
        // Subscribing after the call still works because the check cannot complete before the next
        // Step.
        check.Completed += s => seen = s;
        Assert.False(check.IsCompleted);
        Step();
        Assert.Equal(DependencyStatus.Available, seen);
        Assert.True(Directory.Exists(service.InboxFolder));
    }

    [Fact]
    public void A_simulated_failure_is_the_check_status()
    {
        var service = Messaging();
        service.SimulatedStatus = DependencyStatus.UnavailableOther;
        var check = service.CheckAndFixDependencies();
        Step();
        Assert.Equal(DependencyStatus.UnavailableOther, check.Status);
    }

    [Fact]
    public void A_token_is_announced_once_after_a_successful_check()
    {
        var service = Messaging();
        var tokens = new List<string>();
        service.CheckAndFixDependencies();
        service.TokenReceived += (_, e) => tokens.Add(e.Token);
        // Runs more frames than one announcement needs, so a token repeated on each frame would
        // show up as extra entries.
        Step(3);
        Assert.Single(tokens);
        Assert.False(string.IsNullOrEmpty(tokens[0]));
    }

    [Fact]
    public void Inbox_files_are_read_once_in_order_with_their_data_in_order_then_removed()
    {
        var service = Messaging();
        service.CheckAndFixDependencies();
        Step();
        // Key z is placed before a so that document order and sorted order differ; the later
        // assertion on z, a would fail if the entries were sorted.
        File.WriteAllText(Path.Combine(service.InboxFolder, "a.json"), """{"from":"news","data":{"z":"https://a.test/1","a":"https://a.test/2"},"opened":true}""");
        File.WriteAllText(Path.Combine(service.InboxFolder, "b.json"), """{"from":"promo"}""");
        var got = new List<PushMessage>();
        service.MessageReceived += (_, e) => got.Add(e.Message);
        service.ScanInbox();
        Step();
        // The first scan only notes the files, and this one finds them unchanged and accepts them.
        // The Step after it delivers the messages.
        service.ScanInbox();
        Step();

        Assert.Equal(["news", "promo"], got.Select(m => m.From));
        Assert.Equal(["z", "a"], got[0].Data.Select(d => d.Key));
        Assert.Equal("https://a.test/1", got[0].Data[0].Value);
        Assert.True(got[0].NotificationOpened);
        Assert.False(got[1].NotificationOpened);
        Assert.Empty(got[1].Data);
        Assert.Empty(Directory.GetFiles(service.InboxFolder));
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, a root that is not an object, a
    /// missing sender, a data value that is not a string, data that is not an object, and an opened
    /// flag that is not a boolean.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"from":"x","data":{"k":5}}""")]
    [InlineData("""{"from":"x","data":[]}""")]
    [InlineData("""{"from":"x","opened":"yes"}""")]
    public void A_malformed_file_is_logged_and_moved_aside_never_read_again(string content)
    {
        var service = Ready();
        File.WriteAllText(Path.Combine(service.InboxFolder, "bad.json"), content);
        int received = 0;
        service.MessageReceived += (_, _) => received++;
        ScanTwice(service);
        // The second round gives a rejected file the chance to be picked up again; the single log
        // line and single rejected file below show that it is not.
        ScanTwice(service);
        Assert.Equal(0, received);
        // GetFiles does not descend into subfolders, so the rejected copy checked next does not
        // count here.
        Assert.Empty(Directory.GetFiles(service.InboxFolder));
        Assert.Single(Directory.GetFiles(Path.Combine(service.InboxFolder, PushMessaging.RejectedName)));
        Assert.Single(Log.Lines, l => l.Contains("refused bad.json: it is not a message", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_still_being_written_is_read_only_once_it_stays_the_same_for_a_scan()
    {
        var service = Ready();
        string file = Path.Combine(service.InboxFolder, "slow.json");
        var got = new List<string>();
        service.MessageReceived += (_, e) => got.Add(e.Message.From);

        File.WriteAllText(file, """{"from":"ha""");
        // This scan sees the half-written text. Reading it now would reject the file as malformed,
        // which the last assertion rules out.
        service.ScanInbox();
        File.WriteAllText(file, """{"from":"half-way","data":{"k":"v"}}""");
        // Moves the timestamp clearly forward, so the rewrite is seen as a change even where file
        // times are coarse and both writes fall in the same tick.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(1));
        // The first of these scans finds the file changed since the last look, and the second
        // finds it the same and reads it.
        ScanTwice(service);

        Assert.Equal(["half-way"], got);
        Assert.False(Directory.Exists(Path.Combine(service.InboxFolder, PushMessaging.RejectedName)));
    }

    public static TheoryData<string, string> HostileEntries => new()
    {
        // what lies in the inbox, what the log line says
        { "a link to /dev/zero", "it is a symbolic link" },
        { "a link to a file outside", "it is a symbolic link" },
        { "a FIFO", "not a regular file" },
        { "a 1.2 GB file", "over the limit of 262144" },
    };

    /// <summary>
    /// Opening these entries is itself the danger: /dev/zero never ends, a FIFO with no writer
    /// blocks its reader, and the huge file would fill memory. The time and allocation limits below
    /// stand for "not opened".
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void A_hostile_entry_is_moved_aside_at_once_without_being_opened(string entry, string reason)
    {
        var service = Ready();
        string file = Path.Combine(service.InboxFolder, "evil.json");
        string outside = Path.Combine(TempRoot, "outside.json");
        File.WriteAllText(outside, """{"from":"outside"}""");
        switch (entry)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "a link to a file outside": File.CreateSymbolicLink(file, outside); break;
            case "a FIFO": MakeFifo(file); break;
            default:
                using (var huge = File.Create(file)) huge.SetLength(1_200_000_000); // sparse: no disk used
                break;
        }
        int received = 0;
        service.MessageReceived += (_, _) => received++;
        // Counts allocations across the whole process, so the limit leaves room for other work: 16
        // MB, against the 1.2 GB that reading the large file would take.
        long before = GC.GetTotalAllocatedBytes();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        service.ScanInbox();
        Step();
        service.ScanInbox();
        Step();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{entry}: the scan took {clock.Elapsed}");
        Assert.True(GC.GetTotalAllocatedBytes() - before < 16_000_000, $"{entry}: the scan allocated {GC.GetTotalAllocatedBytes() - before} bytes");
        Assert.Equal(0, received);
        // Asks for file system entries of any kind, so a leftover link or FIFO counts too; the
        // pattern keeps a rejected subfolder out of the result.
        Assert.Empty(Directory.GetFileSystemEntries(service.InboxFolder, "*.json"));
        Assert.Single(Log.Lines, l => l.Contains("refused evil.json: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // Rejecting a link must act on the link alone and leave its target where it was.
        Assert.True(File.Exists(outside), "a file outside the inbox was removed");
    }

    [Fact]
    public void An_inbox_that_is_a_link_is_not_read_and_nothing_it_points_to_is_removed()
    {
        string elsewhere = Path.Combine(TempRoot, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "precious.json"), """{"from":"mine"}""");
        Directory.CreateDirectory(DataFolder);
        // The link has to be in place before the service is built and checked, since a successful
        // check otherwise creates the inbox as a real folder.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, PushMessaging.InboxName), elsewhere);
        var service = Messaging();
        service.CheckAndFixDependencies();
        Step();
        int received = 0;
        service.MessageReceived += (_, _) => received++;

        ScanTwice(service);
        ScanTwice(service);

        Assert.Equal(0, received);
        Assert.True(File.Exists(Path.Combine(elsewhere, "precious.json")));
        // Four scans give one log line, so the refusal is not repeated on each scan.
        Assert.Single(Log.Lines, l => l.Contains("is not a plain folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Steps one frame so that the check has completed and the inbox folder exists before a test
    /// writes into it.
    /// </summary>
    private PushMessaging Ready()
    {
        var service = Messaging();
        service.CheckAndFixDependencies();
        Step();
        return service;
    }

    /// <summary>
    /// Runs the pair of scans a file needs, then one frame to deliver what was accepted. A file
    /// changed between calls needs a fresh pair.
    /// </summary>
    private void ScanTwice(PushMessaging service)
    {
        service.ScanInbox();
        service.ScanInbox();
        Step();
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Stops the test here if the FIFO was not made, because the case would otherwise run
        // against an empty inbox.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Injected_messages_arrive_at_the_next_frame()
    {
        var service = Messaging();
        var got = new List<string>();
        service.MessageReceived += (_, e) => got.Add(e.Message.From);
        service.Inject(new PushMessage("test", [], false));
        // Inject only queues the message. No dependency check has been started, so delivery of
        // injected messages does not wait for one.
        Assert.Empty(got);
        Step();
        Assert.Equal(["test"], got);
    }
}
