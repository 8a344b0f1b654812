/*
 * Tests the undo and redo history of poses. A caller records the pose before changing it, then
 * passes the current pose to Undo or Redo and gets the neighbouring state back, or null when there
 * is none. The tests cover the walking order, the limit on stored steps and the copying of
 * recorded states.
 */
using System.Numerics;

namespace Game.Tests.PoseScreen;

public sealed class PoseHistoryTests
{
    // A pose here is one number (the x of a single handle); edits set it, u and r step.
    [Theory]
    [InlineData("1 2 3", "u", 2)]
    [InlineData("1 2 3", "u u", 1)]
    [InlineData("1 2 3", "u u u", 0)]
    [InlineData("1 2 3", "u u u u", 0)] // nothing left to undo
    [InlineData("1 2 3", "u r", 3)]
    [InlineData("1 2 3", "u u r r", 3)]
    [InlineData("1 2 3", "u u r r r", 3)] // nothing left to redo
    [InlineData("1 2 3", "u u 9", 9)] // a new edit after undos...
    [InlineData("1 2 3", "u u 9 r", 9)] // ...drops the redo
    [InlineData("1 2 3", "u u 9 u", 1)]
    [InlineData("", "u r", 0)]
    public void Undo_and_redo_walk_the_edits(string edits, string steps, float expected)
    {
        var history = new PoseHistory();
        var pose = new[] { Vector2.Zero };
        void Do(string word)
        {
            switch (word)
            {
                case "u":
                    // The current pose is handed in so that a redo can return to it. Null means no
                    // step is left, and the pose stays.
                    pose = history.Undo(pose) ?? pose;
                    break;
                case "r":
                    pose = history.Redo(pose) ?? pose;
                    break;
                default:
                    // Records the state before the edit: "1 2 3" stores 0, 1 and 2. In "u u 9 u"
                    // the pose goes back to 1, 9 records that 1, and the last undo returns it.
                    history.Record(pose);
                    pose = [new Vector2(float.Parse(word, System.Globalization.CultureInfo.InvariantCulture), 0f)];
                    break;
            }
        }
        foreach (var w in (edits + " " + steps).Split(' ', StringSplitOptions.RemoveEmptyEntries)) Do(w);
        Assert.Equal(expected, pose[0].X);
    }

    [Fact]
    public void At_least_fifty_steps_come_back_and_the_oldest_fall_off_past_the_capacity()
    {
        Assert.True(PoseHistory.Capacity >= 50);
        var history = new PoseHistory();
        var pose = new[] { Vector2.Zero };
        // Twenty more than fit. With a capacity of 50, the 70 edits record 0 to 69, the first
        // twenty drop out, and the last undo gives 20.
        var edits = PoseHistory.Capacity + 20;
        for (var i = 1; i <= edits; i++)
        {
            history.Record(pose);
            pose = [new Vector2(i, 0f)];
        }
        var undone = 0;
        while (history.Undo(pose) is { } back)
        {
            pose = back;
            undone++;
        }
        Assert.Equal(PoseHistory.Capacity, undone);
        Assert.Equal(edits - PoseHistory.Capacity, pose[0].X);
    }

    [Fact]
    public void A_recorded_state_is_a_copy()
    {
        var history = new PoseHistory();
        var pose = new[] { new Vector2(1f, 2f) };
        history.Record(pose);
        // Writes into the array that was recorded, so a history keeping only the reference would
        // return (5, 5).
        pose[0] = new Vector2(5f, 5f);
        Assert.Equal(new Vector2(1f, 2f), history.Undo(pose)![0]);
    }
}
