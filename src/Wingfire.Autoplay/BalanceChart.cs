using System.Globalization;
using ScottPlot;

namespace Wingfire.Autoplay;

/// <summary>
/// The balance picture: for each mission of the cycle the game seconds it took (all attempts), marked by its result,
/// and the enemies knocked down in it, which is where the cycle's difficulty shows; the CSV of the lines beside it.
/// </summary>
public static class BalanceChart
{
    public static void Write(List<MissionResult> results, string pngPath)
    {
        var csv = Path.ChangeExtension(pngPath, ".csv");
        using (var w = new StreamWriter(csv))
        {
            w.WriteLine(MissionResult.CsvHeader);
            foreach (var r in results) w.WriteLine(r.Csv());
        }

        var plot = new Plot();
        plot.Title("Autoplay over the cycle");
        plot.XLabel("mission");
        plot.YLabel("seconds / knocked down");
        var down = plot.Add.Scatter(results.ConvertAll(r => (double)r.Index).ToArray(), results.ConvertAll(r => (double)r.KnockedDown).ToArray());
        down.MarkerSize = 3;
        down.LineWidth = 1.5f;
        down.Color = Colors.SteelBlue;
        down.LegendText = "enemies knocked down";
        Add(plot, results, MissionResult.Won, Colors.SeaGreen, "seconds, won");
        Add(plot, results, MissionResult.Failed, Colors.OrangeRed, "seconds, failed after two retries");
        Add(plot, results, MissionResult.Stuck, Colors.Black, "seconds, stuck");
        var line = plot.Add.Scatter(results.ConvertAll(r => (double)r.Index).ToArray(), results.ConvertAll(r => (double)r.GameSeconds).ToArray());
        line.MarkerSize = 0;
        line.LineWidth = 1;
        line.Color = Colors.Gray.WithAlpha(0.5);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(pngPath, 1200, 500);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: wrote {pngPath} and {csv}"));
    }

    static void Add(Plot plot, List<MissionResult> results, string result, Color color, string label)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        foreach (var r in results)
            if (r.Result == result)
            {
                xs.Add(r.Index);
                ys.Add(r.GameSeconds);
            }
        if (xs.Count == 0) return;
        var points = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray());
        points.Color = color;
        points.MarkerSize = 7;
        points.LegendText = label;
    }
}
