/*
 * Checks how a pad's name becomes a device id and whether the loaded mapping lists hold that id.
 * The test writes a fake device tree into a temporary folder, which DeviceIdOf takes as its root,
 * so no real pad is needed. The ids are then looked up in two loads, before and after a user file
 * exists.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>Telling a pad the mapping lists know from one they do not (the window library then reads nothing from it).</summary>
public class GamepadMappingsTests
{
    private static void Device(TempFolder sys, string ev, string name, string bus, string vendor, string product, string version)
    {
        string d = Path.Combine(sys.Path, ev, "device");
        Directory.CreateDirectory(Path.Combine(d, "id"));
        // Name and id files end in a newline, so DeviceIdOf has to match and parse the text
        // without it.
        File.WriteAllText(Path.Combine(d, "name"), name + "\n");
        foreach (var (file, value) in new[] { ("bustype", bus), ("vendor", vendor), ("product", product), ("version", version) })
            File.WriteAllText(Path.Combine(d, "id", file), value + "\n");
    }

    [Fact]
    public void A_pad_is_found_by_its_device_id_in_the_lines_of_this_platform_and_the_user_file_adds_to_them()
    {
        using var sys = new TempFolder();
        Device(sys, "event3", "Some Keyboard", "0003", "046d", "c31c", "0110");
        Device(sys, "event7", "Microsoft X-Box 360 pad", "0003", "045e", "028e", "0114");
        Device(sys, "event9", "Homemade Pad", "0003", "1234", "5678", "0001");

        string xbox = GamepadMappings.DeviceIdOf("Microsoft X-Box 360 pad", sys.Path)!;
        // Each hex field goes in low byte first, followed by two zero bytes: 0003 gives 03000000,
        // 045e gives 5e040000, 028e gives 8e020000 and 0114 gives 14010000.
        Assert.Equal("030000005e0400008e02000014010000", xbox);
        Assert.Null(GamepadMappings.DeviceIdOf("Not Plugged In", sys.Path));
        Assert.Null(GamepadMappings.DeviceIdOf("Anything", Path.Combine(sys.Path, "missing")));

        using var data = new TempFolder();
        using var log = new HeadlessHost();
        var texts = new List<string>();
        var shipped = GamepadMappings.Load(ContentLocator.Find(), data.Path, log.Log, texts.Add);
        Assert.Single(texts);
        Assert.True(shipped.Count > 500);
        Assert.True(shipped.Has(xbox));
        string homemade = GamepadMappings.DeviceIdOf("Homemade Pad", sys.Path)!;
        Assert.False(shipped.Has(homemade));
        // The pad index counts from zero and the report from one, so 1 reads as Gamepad 2.
        // UserPath is set before the file exists.
        string report = PadReader.UnmappedReport(1, "Homemade Pad", homemade, shipped.UserPath!);
        Assert.Contains("Gamepad 2 \"Homemade Pad\"", report);
        Assert.Contains(homemade, report);
        Assert.Contains(Path.Combine(data.Path, GamepadMappings.FileName), report);

        // The player's own file is read after the shipped one; lines of other platforms count for nothing here.
        File.WriteAllText(Path.Combine(data.Path, GamepadMappings.FileName),
            $"# mine\n{homemade},Homemade Pad,a:b0,b:b1,platform:Linux,\n03000000aaaa0000bbbb000000000000,Other,a:b0,platform:Windows,\n");
        var both = GamepadMappings.Load(ContentLocator.Find(), data.Path, log.Log, texts.Add);
        // One text came from the first load and two from this one, the shipped list and the user
        // file.
        Assert.Equal(3, texts.Count);
        Assert.True(both.Has(homemade));
        Assert.Equal(shipped.Count + 1, both.Count);
    }
}
