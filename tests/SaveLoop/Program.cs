using Engine.Core;
using Engine.Storage;

namespace SaveLoop;

/// <summary>
/// The child of the kill harness: saves a record under "sv" in the folder it is given, over and
/// over, each time with a count one higher than the record it found, and prints each count once
/// its write has returned. The harness kills it at random instants.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var store = new SaveStore(args[0], log: new Log(console: false));
        var n = store.Load<LoopRecord>("sv")?.n ?? 0;
#pragma warning disable RS0030 // a test helper talks to its parent through standard output
        var output = Console.Out;
#pragma warning restore RS0030
        output.WriteLine("ready " + n);
        output.Flush();
        while (true)
        {
            n++;
            if (!store.Save("sv", LoopRecord.Make(n))) return 1;
            output.WriteLine(n);
            output.Flush();
        }
    }
}
