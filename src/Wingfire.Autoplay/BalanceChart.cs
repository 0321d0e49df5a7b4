using System.Globalization;
using ScottPlot;

namespace Wingfire.Autoplay;

/// <summary>
/// The balance picture: for each mission of the cycle the game seconds it took (all attempts), marked by its result,
/// the enemies knocked down in it, the most that stood at once, and in protect missions how near the enemies came to
/// the squad, which is where the cycle's difficulty shows; the CSV of the lines beside it.
/// </summary>
public static class BalanceChart
{
    const float ClosestShown = 60;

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
        plot.YLabel("seconds (dots), enemies (lines)");
        plot.Axes.Left.Label.FontSize = 14;
        plot.Axes.Bottom.Label.FontSize = 14;
        var down = plot.Add.Scatter(results.ConvertAll(r => (double)r.Index).ToArray(), results.ConvertAll(r => (double)r.KnockedDown).ToArray());
        down.MarkerSize = 3;
        down.LineWidth = 1.5f;
        down.Color = Colors.SteelBlue;
        down.LegendText = "enemies knocked down";
        var peak = plot.Add.Scatter(results.ConvertAll(r => (double)r.Index).ToArray(), results.ConvertAll(r => (double)r.PeakStanding).ToArray());
        peak.MarkerSize = 0;
        peak.LineWidth = 1.5f;
        peak.Color = Colors.MediumPurple;
        peak.LegendText = "most enemies standing at once";
        Add(plot, results, MissionResult.Won, Colors.SeaGreen, "seconds, won");
        Add(plot, results, MissionResult.Failed, Colors.OrangeRed, "seconds, failed after two retries");
        Add(plot, results, MissionResult.Stuck, Colors.Black, "seconds, stuck");
        var line = plot.Add.Scatter(results.ConvertAll(r => (double)r.Index).ToArray(), results.ConvertAll(r => (double)r.GameSeconds).ToArray());
        line.MarkerSize = 0;
        line.LineWidth = 1;
        line.Color = Colors.Gray.WithAlpha(0.5);
        AddClosestCalls(plot, results);
        AddCoins(plot, results);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(pngPath, 1200, 560);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: wrote {pngPath} and {csv}"));
    }

    // The difficulty a good player feels in a protect mission: how near the enemies came to the squad, on its own axis
    // at the right, where a low triangle is a close call.
    static void AddClosestCalls(Plot plot, List<MissionResult> results)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        foreach (var r in results)
            if (float.IsFinite(r.ClosestCall))
            {
                xs.Add(r.Index);
                ys.Add(Math.Min(r.ClosestCall, ClosestShown));
            }
        if (xs.Count == 0) return;
        var points = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray());
        points.Color = Colors.DarkOrange;
        points.MarkerShape = MarkerShape.FilledTriangleDown;
        points.MarkerSize = 8;
        points.LegendText = $"closest enemy to the squad in protect missions (right axis; {ClosestShown} or more at {ClosestShown})";
        points.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "closest enemy to the squad (units)";
        plot.Axes.Right.Label.FontSize = 14;
        plot.Axes.SetLimitsY(0, ClosestShown * 1.05, plot.Axes.Right);
    }

    // Money missions pay for knock-downs: the coins the gunner's win paid against the reward an idle run gets.
    static void AddCoins(Plot plot, List<MissionResult> results)
    {
        var xs = new List<double>();
        var earned = new List<double>();
        var idle = new List<double>();
        foreach (var r in results)
            if (r.Kind == Wingfire.Game.Level.GameType.Money && r.Result == MissionResult.Won)
            {
                xs.Add(r.Index);
                earned.Add(r.CoinsEarned / 10.0);
                idle.Add(r.Reward / 10.0);
            }
        if (xs.Count == 0) return;
        var paid = plot.Add.ScatterPoints(xs.ToArray(), earned.ToArray());
        paid.Color = Colors.DarkGoldenRod;
        paid.MarkerShape = MarkerShape.FilledDiamond;
        paid.MarkerSize = 9;
        paid.LegendText = "money missions: coins the win paid, in tens";
        var none = plot.Add.ScatterPoints(xs.ToArray(), idle.ToArray());
        none.Color = Colors.DarkGoldenRod;
        none.MarkerShape = MarkerShape.OpenDiamond;
        none.MarkerSize = 9;
        none.LegendText = "the same missions idle: the reward alone, in tens";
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
