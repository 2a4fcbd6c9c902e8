/*
 * Turns study summaries into one HTML page, returned as a string. Build appends the sections from
 * top to bottom into a single StringBuilder that Row and Plot also write to, so the order of calls
 * is the order on the page. Plots are linked by bare file name, so the page finds them when it
 * lies in the folder that holds the PNG files. Text from settings and failures passes through H
 * before it enters the markup.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Vantor.Simulation;

/// <summary>report.html: the plots with a sentence each on how to read them, the settings used, the failures, and a table per run.</summary>
public static class StudyReport
{
    public const string FileName = "report.html";

    /// <summary>
    /// Needs at least one study, since studies[0] is read at once. The title names the first two
    /// studies, while the tables loop over the whole list.
    /// </summary>
    public static string Build(IReadOnlyList<StudySummary> studies)
    {
        // Passed to the interpolated appends so that 12.5 is written with a dot whatever the
        // machine's culture.
        var c = CultureInfo.InvariantCulture;
        var first = studies[0];
        var sb = new StringBuilder();
        // The labels are encoded here, so the finished title goes into the page as it is; encoding
        // it again would turn "&amp;" into "&amp;amp;".
        var title = studies.Count > 1
            ? $"Vantor balance study: {H(studies[0].Settings.Label)} against {H(studies[1].Settings.Label)}"
            : $"Vantor balance study: {H(first.Settings.Label)}";
        // With two dollar signs, the single braces of the style sheet stay literal and only a
        // double-braced name is filled in.
        sb.Append(c, $$"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>{{title}}</title>
            <style>
            body { font-family: sans-serif; max-width: 1060px; margin: 2em auto; color: #1d2b4f; line-height: 1.45; }
            h1 { font-size: 1.6em; } h2 { margin-top: 1.8em; border-bottom: 2px solid #f2a516; }
            table { border-collapse: collapse; margin: 0.6em 0; } td, th { border: 1px solid #c8cfdc; padding: 3px 8px; text-align: right; }
            th { background: #eef2f8; } td:first-child, th:first-child { text-align: left; }
            img { width: 100%; max-width: 1000px; border: 1px solid #dde; } .note { color: #54607a; }
            pre { background: #f5f7fb; padding: 0.6em; overflow-x: auto; }
            </style></head><body>
            <h1>{{title}}</h1>
            <p class="note">Each session is a fresh player (new save) played by the built-in player from its own seed, through the real game.
            Lines are the median player; the shaded band holds the middle 80 % of players (from the 10th to the 90th percentile).</p>

            """);
        // One column per study, in list order. Row walks the same list, which keeps its cells
        // under the right label.
        sb.Append("<h2>Settings used</h2>\n<table><tr><th>Setting</th>");
        foreach (var s in studies)
        {
            sb.Append(c, $"<th>{H(s.Settings.Label)}</th>");
        }

        sb.Append("</tr>\n");
        // The number asked for is the one before slicing, so a slice can be complete and still
        // show less: 25 finished of 100 reads "25 of 100 (slice 1/4)".
        Row(sb, "Sessions finished (of asked)", studies, s => $"{s.SessionsFinished} of {s.Settings.Sessions}{(s.Settings.Shard is { } sh ? $" (slice {sh})" : string.Empty)}");
        Row(sb, "Runs per session", studies, s => s.Settings.Runs.ToString(c));
        Row(sb, "Player model", studies, s => s.Settings.PlayerModel);
        Row(sb, "Remote configuration", studies, s => s.Settings.RemoteConfig ?? "none (the game's own settings)");
        Row(sb, "Worker processes", studies, s => s.Settings.Jobs.ToString(c));
        Row(sb, "Game version", studies, s => s.Settings.GameVersion);
        Row(sb, "Sessions that failed", studies, s => s.Failures.Count.ToString(c));
        sb.Append("</table>\n");
        foreach (var s in studies)
        {
            // Encoded because a configuration may hold "<" or "&", which the browser would
            // otherwise read as markup instead of showing.
            if (s.Settings.RemoteConfigText is { } text)
            {
                sb.Append(c, $"<p>Remote configuration of <b>{H(s.Settings.Label)}</b>:</p><pre>{H(text)}</pre>\n");
            }
        }

        // The four names written out here must equal those in StudyPlots.ByRun; a name changed on
        // one side leaves a broken image. The income plot shares a constant instead.
        Plot(sb, "distance.png", "Distance by run", "How far the character flies on each run, in metres. Rising lines mean upgrades are paying off; a wide band means players of this model differ a lot. The first run of a fresh player is the tutorial's guided launch, the same for everyone.");
        Plot(sb, "coins.png", "Coins earned by run", "Coins received from one run to the next: the run's reward (more with a video), plus chests, gifts and daily rewards taken in between.");
        Plot(sb, "coins-held.png", "Coins held after each run", "The coin balance after the run's reward, after any upgrade bought before the run. A balance that keeps growing means players cannot spend what they earn.");
        Plot(sb, "level.png", "Player level by run", "The player's level after each run. Steps show where levels come; when comparing, a curve to the right means levels come later.");
        Plot(sb, StudyPlots.IncomeFile, "Income against upgrade levels", "Coins earned in a run against the total of upgrade levels the run was launched with (speed, bounce and offline earnings added up). In a study of 100 runs or more, totals seen in fewer than five runs are left out.");

        sb.Append("<h2>When each level is reached</h2>\n<p class=\"note\">Median run number at which the players reached each level, and how many of the players reached it within the study's runs.</p>\n<table><tr><th>Level</th>");
        foreach (var s in studies)
        {
            sb.Append(c, $"<th>{H(s.Settings.Label)}: median run</th><th>players</th>");
        }

        sb.Append("</tr>\n");
        // The union over the studies, so a level reached in just one still gets its row: with
        // levels 1 to 3 in one and 1 to 5 in the other, rows 4 and 5 say "not reached" for the
        // first.
        var levels = studies.SelectMany(static s => s.Levels.Select(static l => l.Level)).Distinct().Order();
        foreach (var level in levels)
        {
            sb.Append(c, $"<tr><td>{level}</td>");
            foreach (var s in studies)
            {
                var l = s.Levels.FirstOrDefault(x => x.Level == level);
                // The conditional yields a finished string before Append sees it, so the culture
                // has to be given to string.Create. A median of 12.5 keeps its half, while 12
                // prints without a decimal.
                sb.Append(l is null ? "<td>not reached</td><td>0</td>" : string.Create(c, $"<td>{l.MedianRun:0.#}</td><td>{l.Sessions} of {s.SessionsFinished}</td>"));
            }

            sb.Append("</tr>\n");
        }

        sb.Append("</table>\n");
        foreach (var s in studies)
        {
            sb.Append(c, $"<h2>Figures by run: {H(s.Settings.Label)}</h2>\n<p class=\"note\">p10 / median / p90 over the players. Distance in metres, coins and gems as counts.</p>\n<table><tr><th>Run</th><th>Players</th><th>Distance (m)</th><th>Coins earned</th><th>Coins held</th><th>Gems</th><th>Level</th><th>Videos watched</th></tr>\n");
            foreach (var r in s.Runs)
            {
                sb.Append(c, $"<tr><td>{r.Run}</td><td>{r.Sessions}</td>");
                // These are keys from StudySummary.Figures, in the order of the header cells
                // above. A name that is absent there makes the lookup throw, and a new column
                // needs both a key and a header.
                foreach (var f in (string[])["distance", "coins_earned", "coins_held", "gems", "level", "videos_watched"])
                {
                    var v = r.Figures[f];
                    sb.Append(c, $"<td>{v.P10:0.#} / <b>{v.P50:0.#}</b> / {v.P90:0.#}</td>");
                }

                sb.Append("</tr>\n");
            }

            sb.Append("</table>\n");
            if (s.Failures.Count > 0)
            {
                // N stays a literal letter in the command; the reader replaces it with a seed from
                // the table below.
                sb.Append(c, $"<h2>Sessions that failed: {H(s.Settings.Label)}</h2>\n<p class=\"note\">Each can be played again alone with the same options and its seed: <code>--headless --seed N --runs {s.Settings.Runs} --player-model {H(s.Settings.PlayerModel)}</code>.</p>\n<table><tr><th>Seed</th><th>What happened</th></tr>\n");
                foreach (var f in s.Failures)
                {
                    sb.Append(c, $"<tr><td>{f.Seed}</td><td style=\"text-align:left\">{H(f.Reason)}</td></tr>\n");
                }

                sb.Append("</table>\n");
            }
        }

        sb.Append("</body></html>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Encodes both the name and the values, so callers pass plain text; markup in a value would
    /// show up as text.
    /// </summary>
    private static void Row(StringBuilder sb, string name, IReadOnlyList<StudySummary> studies, Func<StudySummary, string> value)
    {
        sb.Append("<tr><td>").Append(H(name)).Append("</td>");
        foreach (var s in studies)
        {
            sb.Append("<td>").Append(H(value(s))).Append("</td>");
        }

        sb.Append("</tr>\n");
    }

    /// <summary>
    /// The file name goes into the src attribute unencoded, so callers pass plain fixed names.
    /// </summary>
    private static void Plot(StringBuilder sb, string file, string title, string text)
        => sb.Append("<h2>").Append(H(title)).Append("</h2>\n<p>").Append(H(text)).Append("</p>\n<img src=\"").Append(file).Append("\" alt=\"").Append(H(title)).Append("\">\n");

    /// <summary>
    /// Encodes quotes as well as angle brackets and ampersands, which lets the result stand inside
    /// an attribute such as alt.
    /// </summary>
    private static string H(string s) => WebUtility.HtmlEncode(s);
}
