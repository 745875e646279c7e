using System.Diagnostics;
using System.Globalization;
using Driftwood.Bench.Startup;

namespace Driftwood.Bench.UI;

/// <summary>Opening the 200-node window of <see cref="WindowBuildBenchmarks"/> from its JSON against building it in code, in pairs.</summary>
/// <remarks>
/// One process, the two ways taken in turns many times, so that a busy moment of the machine hits both alike;
/// the figure is the ratio of each pair (median, quartiles); <c>--parts</c> also times a first open step by step
/// (load from the bundle, open, close), a JSON document of the same text alone (for scale) and the template decode
/// alone. <c>dotnet Driftwood.Bench.dll --window-open [--pairs 400] [--parts]</c>.
/// </remarks>
public static class WindowOpenBench
{
    public static int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--pairs");
        int pairs = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int p) && p > 0 ? p : 400;
        var bench = new WindowBuildBenchmarks();
        bench.Setup();
        try
        {
            for (int w = 0; w < 50; w++) { bench.ParseAndInstantiate(); bench.BuildInCode(); bench.InstantiateTemplate(); }
            var json = new List<double>();
            var code = new List<double>();
            var cached = new List<double>();
            var ratios = new List<double>();
            var cachedRatios = new List<double>();
            for (int k = 0; k < pairs; k++)
            {
                double a = Time(() => bench.ParseAndInstantiate()), b = Time(() => bench.BuildInCode()), c = Time(() => bench.InstantiateTemplate());
                json.Add(a);
                code.Add(b);
                cached.Add(c);
                ratios.Add(a / b);
                cachedRatios.Add(c / b);
            }
            Console.WriteLine($"window open: a 200-node window, {pairs} rounds");
            if (args.Contains("--parts"))
            {
                byte[] text = bench.Utf8;
                var opts = new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip };
                var doc = new List<double>();
                var parse = new List<double>();
                for (int k = 0; k < pairs; k++)
                {
                    doc.Add(Time(() => System.Text.Json.JsonDocument.Parse(text, opts).Dispose()));
                    parse.Add(Time(() => EngineObject.DestroyImmediate(TemplateLoader.Parse(text, "w.json"))));
                }
                var steps = new List<(double Load, double Open, double Close)>();
                for (int k = 0; k < pairs; k++) steps.Add(bench.TimedFirstOpen());
                Console.WriteLine(StartupBench.Line("first open: load", steps.Select(x => x.Load).Order().ToList(), "ms"));
                Console.WriteLine(StartupBench.Line("  open", steps.Select(x => x.Open).Order().ToList(), "ms"));
                Console.WriteLine(StartupBench.Line("  close", steps.Select(x => x.Close).Order().ToList(), "ms"));
                Console.WriteLine(StartupBench.Line("JSON document", doc.Order().ToList(), "ms"));
                Console.WriteLine(StartupBench.Line("template parse", parse.Order().ToList(), "ms"));
            }
            Console.WriteLine(StartupBench.Line("from JSON", json.Order().ToList(), "ms"));
            Console.WriteLine(StartupBench.Line("cached template", cached.Order().ToList(), "ms"));
            Console.WriteLine(StartupBench.Line("built in code", code.Order().ToList(), "ms"));
            Console.WriteLine(Ratio("JSON / code", ratios) + "  (goal <= 2)");
            Console.WriteLine(Ratio("cached / code", cachedRatios));
            return 0;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    static string Ratio(string what, List<double> r)
    {
        var s = r.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"  {what,-18} median {StartupBench.Quantile(s, 0.5),8:F2}    quartiles {StartupBench.Quantile(s, 0.25):F2} - {StartupBench.Quantile(s, 0.75):F2}");
    }

    static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
