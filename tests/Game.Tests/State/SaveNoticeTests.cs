/*
 * Plays a stage whose save file can't be written and follows the on-screen note: hidden at first,
 * shown after the first failed save, gone after a while and not shown for a second failure. Two
 * hosts share one temporary home folder, so the second starts from the first one's save.
 */
using Engine.Hosting;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.State;

public sealed class SaveNoticeTests
{
    [Fact]
    public void When_progress_cannot_be_written_a_note_says_so_and_where_once_and_the_game_goes_on()
    {
        var home = Directory.CreateTempSubdirectory("game-home-").FullName;
        try
        {
            // Disposed before the second host starts, leaving a real save in the home folder.
            using (var first = new StageHost(home).LoadStage()) first.TapOn("1", "14").TapOn("14", "PickNote0");
            using var s = new StageHost(home).LoadStage();
            // A folder where the new save file would be written blocks every write (also for root).
            var blocker = Directory.CreateDirectory(SaveData.FilePath + ".tmp");
            var note = s.Object("/CanvasFront/SaveNote/Note");
            Assert.False(note.ActiveSelf);

            s.TapOn("1", "12"); // nothing saved yet: no note
            Assert.False(note.ActiveSelf);
            s.Solved(2);
            s.Host.Step();
            Assert.True(note.ActiveInHierarchy, "the note shows after the first failed save");
            var centre = note.Rect.ScreenCenter(); // in the free band below the item box
            Assert.True(centre.X is > 500 and < 580 && centre.Y is > 1630 and < 1760, $"the note's centre is at {centre}");
            var text = note.Find("Text")!.GetComponent<TextLabel>()!.Text;
            Assert.Contains("cannot be saved", text);
            // The note must name the folder, so the player knows where writing failed.
            Assert.Contains(Path.GetDirectoryName(SaveData.FilePath)!, text);
            Assert.True(s.Flag(2), "the game goes on with the progress in memory");

            s.Host.StepSeconds(10);
            // Ten seconds are enough for the note to go away by itself, which the next check
            // relies on.
            Assert.False(note.ActiveSelf);
            // This save fails as well, since the blocking folder is still there.
            s.Solved(3);
            s.Host.Step();
            Assert.False(note.ActiveSelf); // once a run
            blocker.Delete();
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
