class Program
{
    static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "navpairs") { Strolltown.Benchmarks.NavPairsReport.Run(args); return; }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
