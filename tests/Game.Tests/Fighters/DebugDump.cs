/*
 * Prints where each body of the lab's fighter is and how it is turned, every half second from 0 to
 * 2.5 s, for reading by eye; it asserts nothing.
 */
using Xunit.Abstractions;

namespace Game.Tests.Fighters;

public class DebugDump(ITestOutputHelper o)
{
    [Fact]
    public void Dump()
    {
        var run = new LabRun();
        for (var s = 0; s < 6; s++)
        {
            var r = run.Rig;
            o.WriteLine($"t={s * 0.5f}");
            // ReferenceBones has the same order as Bodies, so a body's index finds its bone.
            foreach (var b in r.Bodies) o.WriteLine($"  {b.Name,-14} p={b.Position.X,6:F2},{b.Position.Y,6:F2} rot={b.Rotation,7:F1} bone={r.ReferenceBones[System.Array.IndexOf(r.Bodies, b)].Rotation,7:F1}");
            run.Run(0.5f);
        }
    }
}
