/*
 * Checks that WorldSetup.Create refuses a missing audio backend or text measurer with an
 * ArgumentException that says which one is absent.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Interface;
using Engine.Platform;

namespace Engine.Tests.Hosting;

public class WorldSetupTests
{
    public static TheoryData<string, string> MissingBackends => new() { { "audio", "no audio backend" }, { "text", "no text measurer" } };

    [Theory, MemberData(nameof(MissingBackends))]
    public void A_missing_backend_stops_the_set_up(string missing, string message)
    {
        var content = new ContentStore(TestContent.MakeContent(("settings.yaml", "company: c\nproduct: p\n")));
        var folders = AppFolders.Under(Directory.CreateTempSubdirectory("setup-").FullName);
        // Just one backend is null in each case and the other is a working headless one, so the
        // message can only come from the one named.
        var backends = new HostBackends(missing == "audio" ? null! : new HeadlessAudioBackend(),
            missing == "text" ? null! : new EstimatingTextMeasurer());
        var e = Assert.Throws<ArgumentException>(() => WorldSetup.Create(content, folders, backends));
        Assert.Contains(message, e.Message);
    }
}
