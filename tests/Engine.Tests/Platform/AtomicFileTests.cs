/*
 * Forces an atomic write to fail by linking its temp file to a device that is always full, then
 * checks that the target keeps its content.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class AtomicFileTests
{
    [Fact]
    public void A_write_that_fails_on_a_full_disk_leaves_the_old_file_and_no_temp_file()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var dir = Directory.CreateTempSubdirectory("atomic-").FullName;
        var path = Path.Combine(dir, "shot.png");
        File.WriteAllText(path, "old");
        File.CreateSymbolicLink(path + ".tmp", "/dev/full"); // every write to the temp file finds the disk full

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[64 * 1024]));
        Assert.Equal("old", File.ReadAllText(path));
        // LinkTarget also finds a link that File.Exists would report as missing.
        Assert.False(File.Exists(path + ".tmp") || new FileInfo(path + ".tmp").LinkTarget != null);
    }
}
