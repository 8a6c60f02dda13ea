/*
 * Checks the device double that runs without a real machine: it records vibrations, opened
 * addresses and the quit request, so other tests can inspect them. It must refuse the same
 * addresses as the real device, which is why both draw on one shared list of cases.
 */
using CityFare.Engine.Device;

namespace CityFare.Engine.Tests.Device;

public class HeadlessDeviceTests
{
    [Fact]
    public void It_records_vibrations_opened_addresses_and_quit()
    {
        IDeviceServices device = new HeadlessDevice();
        Assert.False(device.QuitRequested);

        device.Vibrate();
        device.Vibrate();
        Assert.True(device.OpenUrl("https://example.com/a"));
        Assert.True(device.OpenUrl("file:///tmp/b"));
        device.Quit();

        // The calls above go through the interface; the records exist only on the concrete type.
        var headless = (HeadlessDevice)device;
        Assert.Equal(2, headless.VibrationCount);
        Assert.Equal(["https://example.com/a", "file:///tmp/b"], headless.OpenedUrls);
        Assert.True(device.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(UrlCases.Refused), MemberType = typeof(UrlCases))]
    public void It_refuses_the_same_addresses_as_a_real_machine(string? url)
    {
        var device = new HeadlessDevice();

        Assert.False(device.OpenUrl(url!));
        // A refused address must leave no record, or a test could take it for opened.
        Assert.Empty(device.OpenedUrls);
    }

    [Fact]
    public void It_can_act_as_a_machine_with_no_opener()
    {
        var device = new HeadlessDevice { CanOpenUrls = false };

        Assert.False(device.OpenUrl("https://example.com"));
        Assert.Empty(device.OpenedUrls);
    }

    [Fact]
    public void Its_memory_is_set_by_the_test_from_0_up()
    {
        var device = new HeadlessDevice { MemoryMb = 512 };

        Assert.Equal(512, device.MemoryMb);
        // The setter has to reject a negative value before storing it, so 512 is still there
        // afterwards; 0 is the lowest value allowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => device.MemoryMb = -1);
        Assert.Equal(512, device.MemoryMb);
        device.MemoryMb = 0;
        Assert.Equal(0, device.MemoryMb);
    }
}
