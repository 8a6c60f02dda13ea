/*
 * Checks the device that works with the real machine: opening addresses, reading memory, vibrating
 * and quitting. OpenUrl first validates the address, then passes a process description to a
 * starter function; the tests supply their own function to capture that description and choose the
 * result. Reading the memory total is tested twice, once on the running machine and once as a pure
 * parse of given text, so the odd inputs do not depend on the platform.
 */
using System.Diagnostics;
using CityFare.Engine.Device;

namespace CityFare.Engine.Tests.Device;

public class SystemDeviceTests
{
    // Stands in for starting a process, so no test ever opens a browser.
    private sealed class Starter(bool result = true)
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public bool Start(ProcessStartInfo info)
        {
            // Recorded even when the result is false, so the list shows attempts rather than
            // successes.
            Started.Add(info);
            return result;
        }
    }

    [Theory]
    [MemberData(nameof(UrlCases.Refused), MemberType = typeof(UrlCases))]
    public void Anything_but_an_absolute_http_https_or_file_address_is_refused_without_starting_anything(string? url)
    {
        var starter = new Starter();
        var device = new SystemDevice(starter.Start);

        Assert.False(device.OpenUrl(url!));
        // A false result alone could also come from a failed start; the empty list proves that the
        // address was stopped earlier.
        Assert.Empty(starter.Started);
    }

    [Theory]
    [MemberData(nameof(UrlCases.Accepted), MemberType = typeof(UrlCases))]
    public void An_accepted_address_goes_to_the_opener_as_one_argument_with_no_shell(string url, string passed)
    {
        var starter = new Starter();
        var device = new SystemDevice(starter.Start);

        Assert.True(device.OpenUrl(url));

        var info = Assert.Single(starter.Started);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the address itself is the file name, with no opener program in between,
            // so the checks below do not apply.
            Assert.Equal(passed, info.FileName);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // Passed through ArgumentList as a single entry, so characters such as ; or $( in the
        // address are not split or interpreted. Arguments must stay empty, since a process start
        // accepts only one of the two.
        Assert.Equal([passed], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void An_opener_that_fails_to_start_gives_false()
    {
        var device = new SystemDevice(new Starter(result: false).Start);

        Assert.False(device.OpenUrl("https://example.com"));
    }

    [Fact]
    public void Starting_a_program_that_does_not_exist_gives_false_rather_than_throwing()
    {
        // The random part makes sure that no such program exists. Without the shell, Process.Start
        // throws for a missing file, and TryStart has to turn that into false.
        var info = new ProcessStartInfo("cityfare-no-such-opener-" + Guid.NewGuid().ToString("N")) { UseShellExecute = false };
        info.ArgumentList.Add("https://example.com");

        Assert.False(SystemDevice.TryStart(info));
    }

    [Fact]
    public void Memory_is_read_from_this_machine_and_can_be_overridden()
    {
        var device = new SystemDevice();
        int machine = device.MemoryMb;

        Assert.True(machine > 0);
        device.MemoryMb = 1024;
        Assert.Equal(1024, device.MemoryMb);
        // The override is kept apart from the measured value, which stays readable.
        Assert.Equal(machine, device.MachineMemoryMb);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.MemoryMb = -1);
    }

    /// <summary>
    /// The figure in kB is divided by 1024 and rounded down: 16303000 gives 15920, and 1048575
    /// gives 1023. The line may stand anywhere in the text. A missing line, a non-number, another
    /// unit or a total under 1 MB, such as 12 kB, gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16303000 kB\nMemFree:         1000000 kB\n", 15920)]
    [InlineData("MemFree:  1 kB\nMemTotal: 2097152 kB\n", 2048)]
    [InlineData("MemTotal: 1048575 kB\n", 1023)]
    [InlineData("MemFree: 2097152 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    [InlineData("MemTotal: 2097152 MB\n", null)]
    [InlineData("MemTotal: 12 kB\n", null)]
    [InlineData("", null)]
    public void The_total_memory_line_is_parsed_in_megabytes(string meminfo, int? expected)
    {
        Assert.Equal(expected, SystemDevice.ParseMemTotalMb(meminfo));
    }

    [Fact]
    public void Vibrate_raises_the_event_for_the_window_and_quit_is_remembered()
    {
        var device = new SystemDevice(new Starter().Start);
        int shakes = 0;
        // Nobody is listening yet, so this call must pass quietly and is not counted later.
        device.Vibrate();
        device.Vibrated += () => shakes++;

        device.Vibrate();
        device.Vibrate();
        device.Quit();

        Assert.Equal(2, shakes);
        Assert.True(device.QuitRequested);
    }
}
