using System.Runtime.InteropServices;

namespace Triform.Desktop.Tests.Platform;

/// <summary>The sound library's complaints are counted into one warning instead of reaching the terminal.</summary>
public sealed unsafe class AlsaMessagesTests
{
    [Fact]
    public void Complaints_of_the_sound_library_become_one_warning_naming_the_first()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library)) return;
        Assert.True(AlsaMessages.Capture(), "the sound library's message handler could not be set");
        AlsaMessages.TakeSummary();

        // Opening a device that does not exist makes the library complain, as a machine without sound does.
        var open = (delegate* unmanaged[Cdecl]<nint*, byte*, int, int, int>)NativeLibrary.GetExport(library, "snd_pcm_open");
        nint pcm;
        fixed (byte* name = "triform_no_such_device\0"u8) Assert.True(open(&pcm, name, 0, 0) < 0);

        Assert.True(AlsaMessages.Count > 0);
        string? summary = AlsaMessages.TakeSummary();
        Assert.NotNull(summary);
        Assert.Contains("snd_pcm_open", summary, StringComparison.Ordinal);
        Assert.Equal(0, AlsaMessages.Count);
        Assert.Null(AlsaMessages.TakeSummary());
    }
}
