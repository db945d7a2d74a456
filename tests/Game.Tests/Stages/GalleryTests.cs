using Engine;

namespace Game.Tests.Stages;

/// <summary>Each pack's gallery loads cleanly, and every card plays to its end: item uses and reactions call back, endings go to the clear scene, loops run.</summary>
public sealed class GalleryTests
{
    public static TheoryData<string> Galleries => new() { "gallery/tollen", "gallery/quelmar", "gallery/dorvane", "gallery/mirrow", "gallery/ambrosk" };

    [Theory, MemberData(nameof(Galleries))]
    public void Every_card_plays_to_its_end_without_a_warning(string scene)
    {
        using var g = GalleryRun.Open(scene);
        var cards = g.Cards.ToList();
        Assert.NotEmpty(cards);
        var played = cards.Where(c => !c.IsLoop).ToList();
        var endings = played.Where(EndsStage).ToList();
        foreach (var card in played.Except(endings)) g.Play(card.Object.Path, solo: false);
        g.Host.StepUntil(() => played.Except(endings).All(c => c.Finished), 60 * 30);
        foreach (var card in cards)
            switch (card.Script)
            {
                case Quelmar.Opening: break;
                case Game.Animation loop:
                    // Hint-only loops run only in a hint-screen copy.
                    bool runs = !loop.playAnimName.Contains("Hint") || card.Object.Root.Name == "Hint";
                    Assert.True(runs == loop.seq.IsPlaying, $"{card.Object.Path}: {(runs ? "runs" : "stays still")}");
                    break;
                case ParticleAnimation particles:
                    Assert.NotNull(particles.routine);
                    break;
            }
        Assert.Empty(g.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.PlainText));

        foreach (var card in endings)
        {
            g.Play(card.Object.Path, solo: false);
            g.Host.StepUntil(() => card.EndsStage, 60 * 10);
            Assert.False(card.Finished, card.Object.Name + " never calls back");
        }
        if (endings.Count > 0)
        {
            g.Host.StepSeconds(1.6f);
            Assert.Equal(2, g.Host.World.SceneIndex);
        }
    }

    /// <summary>The ending scripts of the packs: they fade out to the clear scene.</summary>
    private static bool EndsStage(ScriptCard card) => card.Script is Tollen.AnswerDoor or Quelmar.UseWatermelon or Dorvane.AnswerElevator or Mirrow.UseKey or Ambrosk.UseTowel;
}
