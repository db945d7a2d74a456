/*
 * Fills one back with forty tap targets, forty supplements, two mirrors' worth of probes and a
 * particle manager, lets it settle, then measures the memory allocated over 300 frames.
 */
namespace Game.Tests.Navigation;

public sealed class FrameCostTests
{
    [Fact]
    public void A_back_full_of_targets_and_supplements_runs_its_frames_without_allocating()
    {
        var targets = string.Join("\n", Enumerable.Range(0, 40).Select(i =>
            $"- {{ name: t{i}, rect: {{ pos: [{i * 20 - 400}, 0], size: [10, 10] }}, components: [Image, {{ TouchManager: {{ needFlagIDs: [{i + 1}], removeFlagIDs: [{i + 50}], enableFlagID: {i + 100} }} }}] }}\n" +
            $"- {{ name: s{i}, components: [Image, TextLabel, {{ SupplementsManager: {{ needFlagIDs: [{i + 1}, 2], removeFlagID: {i + 60} }} }}] }}"));
        const string mirrors = """
            - { name: rot, components: [{ RotateProbe: { nows: ["3", "A"], angle: 30 } }] }
            - { name: dial, components: [Image, { RotateSupplements: { rotate: ../rot, rotateObjNum: 1 } }] }
            - { name: fire, components: [ParticleSystem, ParticleRenderer] }
            """;
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["1"] = targets + "\n" + mirrors },
            backComponents: new() { ["1"] = "[{ ParticleManager: { particles: [fire], removeFlagID: 7 } }]" }));
        // Only odd flags from 1 to 29 are set, so some targets have their needed flag and others
        // don't. Flag 2 stays unset, which keeps the supplements waiting.
        for (int f = 1; f < 30; f += 2) SaveManager.instance!.SetEnableFlag(f);
        // Start-up and first-use allocations happen in these frames, outside the measurement.
        t.Host.Step(120);
        // The counter covers the current thread only, so the frames must run on the thread of the
        // test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Step(300);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Assert.True(perFrame == 0, $"{perFrame} bytes allocated per frame");
    }
}
