/// <summary>
/// Dispatches on the first argument: the named reports run directly in this process, and anything
/// else goes to BenchmarkDotNet's switcher with its arguments unchanged.
/// </summary>
class Program
{
    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] is "navpairs" or "navbake") { Strolltown.Benchmarks.NavPairsReport.Run(args); return 0; }
        // With fewer than three arguments this falls through to the switcher.
        if (args.Length >= 3 && args[0] == "walk-recording")
            return Strolltown.Benchmarks.WalkRecording.Write(args[1], args[2], args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 30f);
        if (args.Length >= 1 && args[0] == "scale-report") return Strolltown.Benchmarks.ScaleReport.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "busiest-frames") return Strolltown.Benchmarks.BusiestFrames.Run(args[1..]);
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
