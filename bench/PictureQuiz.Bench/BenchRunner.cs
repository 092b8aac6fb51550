using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;

namespace PictureQuiz.Bench;

/// <summary>
/// Runs the benchmarks with BenchmarkDotNet's own options. <c>--ci</c> runs a short, in-process job instead (no
/// project generated and built per benchmark): the figures are shown, and only a benchmark that throws fails the run.
/// </summary>
public static class BenchRunner
{
    public const string CiFlag = "--ci";

    public static int Run(string[] args)
    {
        var ci = args.Contains(CiFlag);
        var rest = args.Where(a => a != CiFlag).ToArray();
        IConfig config = DefaultConfig.Instance;
        if (ci)
        {
            config = config.AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithLaunchCount(1)
                .WithWarmupCount(2)
                .WithIterationCount(5)
                .WithIterationTime(TimeInterval.FromMilliseconds(100))
                .WithId("ci"));
            if (rest.Length == 0)
            {
                rest = ["--filter", "*"];
            }
        }

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(BenchRunner).Assembly).Run(rest, config);
        var failed = false;
        foreach (var summary in summaries)
        {
            if (summary.HasCriticalValidationErrors)
            {
                failed = true;
            }

            foreach (var report in summary.Reports)
            {
                if (!report.Success)
                {
                    Console.Error.WriteLine($"benchmark failed: {report.BenchmarkCase.DisplayInfo}");
                    failed = true;
                }
            }
        }

        return failed ? 1 : 0;
    }
}
