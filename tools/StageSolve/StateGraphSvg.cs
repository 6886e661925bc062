/*
 * Turns a solved stage's nodes and edges into one SVG text. Draw first gives each state a column,
 * row by row from the top, then works out the boxes' corners, and then writes arrows before boxes,
 * since SVG paints later elements over earlier ones. Text from the stage goes through Esc and
 * numbers through F, which keep the markup valid.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace StageSolve;

/// <summary>
/// Draws a stage's state graph as SVG in layers: each state sits in the row of its shortest distance from the start,
/// ordered under the states that lead to it; actions are labelled arrows.
/// </summary>
public static class StateGraphSvg
{
    /// <summary>
    /// In SVG units. From one column to the next is 168 + 36 = 204, from one row to the next 46 +
    /// 74 = 120.
    /// </summary>
    const float BoxW = 168, BoxH = 46, GapX = 36, GapY = 74, Margin = 24;

    public static string Draw(StageSolution solution)
    {
        var nodes = solution.Nodes;
        var softLocks = new HashSet<StateNode>(solution.SoftLocks);
        var rows = nodes.GroupBy(n => n.Depth).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();
        var column = new Dictionary<StateNode, float>();
        foreach (var row in rows)
        {
            // Each state goes under the mean place of the states that lead to it, which keeps arrows short and few crossings.
            var order = row.Select(n => (n, x: Incoming(solution, n).Where(column.ContainsKey).Select(p => column[p]).DefaultIfEmpty(0).Average())).OrderBy(t => t.x).ThenBy(t => t.n.Id).ToList();
            // Columns are written only after the row is sorted, so the mean counts states in the
            // rows above and leaves out links from the same or a later row. Parents in columns 0
            // and 3 give 1.5; a state with none placed counts as 0, and ties go by id.
            for (var i = 0; i < order.Count; i++) column[order[i].n] = i;
        }
        var widest = rows.Count == 0 ? 1 : rows.Max(r => r.Count);
        var width = Margin * 2 + widest * BoxW + (widest - 1) * GapX;
        // The extra 40 holds the title. Height counts rows while the boxes are placed by Depth, so
        // depths must run from 0 without a gap.
        var height = Margin * 2 + rows.Count * BoxH + (rows.Count - 1) * GapY + 40;
        var pos = new Dictionary<StateNode, (float X, float Y)>();
        foreach (var row in rows)
        {
            var rowWidth = row.Count * BoxW + (row.Count - 1) * GapX;
            // Centres the row: with three boxes in the widest row the width is 624, and a row of
            // one starts at 228.
            var left = (width - rowWidth) / 2;
            foreach (var n in row) pos[n] = (left + column[n] * (BoxW + GapX), Margin + 40 + n.Depth * (BoxH + GapY));
        }

        var svg = new StringBuilder();
        svg.AppendLine(F($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" font-family=\"sans-serif\">"));
        svg.AppendLine("<defs><marker id=\"arrow\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"7\" markerHeight=\"7\" orient=\"auto-start-reverse\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"#555\"/></marker></defs>");
        svg.AppendLine(F($"<rect width=\"{width}\" height=\"{height}\" fill=\"#fbfaf7\"/>"));
        svg.AppendLine(F($"<text x=\"{Margin}\" y=\"{Margin + 8}\" font-size=\"16\" font-weight=\"bold\">{Esc(solution.Stage)}: {nodes.Count} states</text>"));
        foreach (var n in nodes)
            foreach (var (action, to) in n.Edges)
            {
                // An action that changes nothing is left out: the box counts such actions instead.
                if (to == n || !pos.ContainsKey(to)) continue;
                var (x1, y1) = pos[n];
                var (x2, y2) = pos[to];
                var sx = x1 + BoxW / 2;
                var tx = x2 + BoxW / 2;
                string d;
                float lx, ly;
                if (to.Depth > n.Depth)
                {
                    var sy = y1 + BoxH;
                    // Both control points lie half a gap from the boxes, so the arrow leaves and
                    // arrives upright. From row 0 to row 1 it runs from y 110 to 184, with both
                    // controls at 147.
                    d = F($"M{sx},{sy} C{sx},{sy + GapY / 2} {tx},{y2 - GapY / 2} {tx},{y2}");
                    (lx, ly) = ((sx + tx) / 2, (sy + y2) / 2);
                }
                else if (to.Depth == n.Depth)
                {
                    // Along the same row: an arch over the boxes between.
                    var top = y1 - GapY * 0.45f;
                    // Such a curve rises to three quarters of its control height: the controls are
                    // 33.3 above the boxes, the peak about 25, and the label's baseline 23.3,
                    // close to the line.
                    d = F($"M{sx},{y1} C{sx},{top} {tx},{top} {tx},{y2}");
                    (lx, ly) = ((sx + tx) / 2, top + 10);
                }
                else
                {
                    // Back to an earlier row: round the source's right side, so it does not run through the boxes.
                    var sy = y1 + BoxH / 2;
                    var ty = y2 + BoxH / 2;
                    // Goes 28.8 past the right edge of the box further right, which is less than
                    // the gap of 36 to the next column.
                    var bend = Math.Max(x1, x2) + BoxW + GapX * 0.8f;
                    d = F($"M{x1 + BoxW},{sy} C{bend},{sy} {bend},{ty} {x2 + BoxW},{ty}");
                    (lx, ly) = (bend - 6, (sy + ty) / 2);
                }
                svg.AppendLine(F($"<path d=\"{d}\" fill=\"none\" stroke=\"#777\" stroke-width=\"1.2\" marker-end=\"url(#arrow)\"/>"));
                // The stroke in the background colour is painted under the letters, so a label
                // stays readable where arrows cross it.
                svg.AppendLine(F($"<text x=\"{lx}\" y=\"{ly}\" font-size=\"10\" text-anchor=\"middle\" fill=\"#333\" stroke=\"#fbfaf7\" stroke-width=\"3\" paint-order=\"stroke\">{Esc(action.Label)}</text>"));
            }
        foreach (var n in nodes)
        {
            var (x, y) = pos[n];
            var end = n.Snapshot.End;
            // The first match wins, so the order matters: a start state that is also a soft-lock
            // is shown as SOFT-LOCK, not as the start. An empty title also gives the box its
            // thinner border.
            var (fill, stroke, title) = end is { Clear: true } ? ("#c9ecc4", "#2f8a2a", "CLEAR")
                : end != null ? ("#f6c6c0", "#b3261e", "FAIL")
                : softLocks.Contains(n) ? ("#ffe3a8", "#c77700", "SOFT-LOCK")
                : n.Problem != null ? ("#e5e5e5", "#666", "PROBLEM")
                : n.Parent == null ? ("#dde8fb", "#2d5fb8", "start")
                : ("#ffffff", "#555", "");
            svg.AppendLine(F($"<rect x=\"{x}\" y=\"{y}\" width=\"{BoxW}\" height=\"{BoxH}\" rx=\"7\" fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"{(title.Length > 0 ? 2.2f : 1.2f)}\"/>"));
            // Counts the edges back to the state itself, which the arrow loop left out.
            var idle = n.Edges.Count(e => e.To == n);
            svg.AppendLine(F($"<text x=\"{x + 8}\" y=\"{y + 17}\" font-size=\"12\" font-weight=\"bold\">#{n.Id} {title}</text>"));
            if (idle > 0) svg.AppendLine(F($"<text x=\"{x + BoxW - 8}\" y=\"{y + 17}\" font-size=\"10\" text-anchor=\"end\" fill=\"#777\">{idle} idle</text>"));
            svg.AppendLine(F($"<text x=\"{x + 8}\" y=\"{y + 34}\" font-size=\"10\" fill=\"#444\">{Esc(Summary(n))}</text>"));
        }
        svg.AppendLine("</svg>");
        return svg.ToString();
    }

    /// <summary>
    /// Searches all the edges for each state asked about, so the cost grows with states times
    /// edges.
    /// </summary>
    static IEnumerable<StateNode> Incoming(StageSolution s, StateNode n) => s.Nodes.Where(p => p.Edges.Any(e => e.To == n));

    /// <summary>A few words for the box: the end's flow, or the half shown and the items held.</summary>
    static string Summary(StateNode n)
    {
        var s = n.Snapshot;
        if (s.End is { } end) return Clip(end.Flow.Object == FlowRef.StartFlow ? "start flow" : $"{end.Flow.Object} state {end.Flow.State} flow {end.Flow.Flow}");
        var items = s.Held.Count == 0 ? "no items" : string.Join(" ", s.Held.Order());
        return Clip($"{s.Half}: {items}");
    }

    /// <summary>
    /// The result is at most 28 characters, to suit the box width: a text of 30 keeps its first 27
    /// and gains the ellipsis.
    /// </summary>
    static string Clip(string text) => text.Length <= 28 ? text : text[..27] + "…";

    static string Esc(string text) => SecurityElement.Escape(text);

    /// <summary>
    /// Some systems write a decimal comma, which would break coordinates such as 33.3. The
    /// interpolated string must be passed in directly; once stored as a string, it has already been
    /// formatted in the current culture.
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
