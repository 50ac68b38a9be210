/*
 * Covers how the machine's memory size is found: the parsing of memory-info text, and the reading
 * as seen through the current host. The parser is tested on plain strings, so those cases do not
 * depend on the machine. The second test needs hosts made one after another, because a pretended
 * size lives in the host's own DeviceInfo.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class DeviceInfoTests
{
    /// <summary>
    /// Kilobytes are divided by 1024 and the fraction dropped: 16318412 kB is 15935.9, read as
    /// 15935. Megabytes pass unchanged, and an unknown unit gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:         1032 kB\n", 15935)]
    [InlineData("MemFree:  5 kB\nMemTotal: 3145728 kB\n", 3072)]
    [InlineData("MemTotal: 4096 MB\n", 4096)]
    [InlineData("MemTotal:\t8388608 kB", 8192)]
    [InlineData("MemFree: 100 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    [InlineData("MemTotal: 12 GiB\n", null)]
    [InlineData("", null)]
    public void MemTotal_is_read_in_megabytes_and_anything_else_is_no_answer(string memInfo, int? mb) =>
        Assert.Equal(mb, DeviceInfo.ParseMemInfoMb(memInfo));

    [Fact]
    public void The_machine_reports_some_memory_and_a_host_can_pretend_another_size()
    {
        var real = DeviceInfo.ReadSystemMemoryMb();
        Assert.True(real > 0, $"memory read as {real} MB");

        using (var host = Hosts.Memory())
        {
            Assert.Equal(real, DeviceInfo.Current.SystemMemoryMb);
            DeviceInfo.Current.SystemMemoryMb = 3073;
            Assert.Equal(3073, DeviceInfo.Current.SystemMemoryMb);
            DeviceInfo.Current.ResetSystemMemory();
            Assert.Equal(real, DeviceInfo.Current.SystemMemoryMb);
            // Left set on purpose, so that a value leaking into the next host would show.
            DeviceInfo.Current.SystemMemoryMb = 1024;
        }
        using var next = Hosts.Memory();
        Assert.Equal(real, DeviceInfo.Current.SystemMemoryMb); // the pretence belonged to the last host
    }
}
