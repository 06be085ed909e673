using System.Globalization;

namespace Laneway.Game.Content;

/// <summary>
/// Every item a pattern places stands in the road's space: on the road or above it, and no higher
/// than a runner can reach. A height outside it is refused at every slot that uses it.
/// </summary>
public static class ItemHeights
{
    /// <summary>The road's surface: an item lower than this would be under the road.</summary>
    public const float Lowest = 0f;
    // A jump's apex is about 1.8 u and a second jump at the apex adds about 2.4 u (see Tuning), the
    // runner is about 1.8 u tall: nothing above ~6 u can be touched. 8 leaves room for a designer's taste.
    public const float Highest = 8f;

    public static void Check(PatternFile file)
    {
        var errors = new ContentErrors(file.FileName);
        Check(file, errors);
        errors.ThrowIfAny();
    }

    /// <summary>Every height out of the road's space, one problem a slot and lane, into <paramref name="errors"/>.</summary>
    public static void Check(PatternFile file, ContentErrors errors)
    {
        foreach (var p in file.Patterns)
        {
            for (int slot = 0; slot < p.Rows.Length; slot++)
            {
                var row = p.Rows[slot];
                for (int lane = 0; lane < row.Length; lane++)
                {
                    var entry = file.Legend[row[lane]];
                    if (entry.Template == null || (entry.Height >= Lowest && entry.Height <= Highest)) continue;
                    string where = entry.Height < Lowest ? "under the road" : "above the runner's reach";
                    errors.Add(new ContentException(file.FileName, p.Name, slot,
                        $"line {p.LineOf(slot)}: '{ContentText.Excerpt(entry.Symbol)}' ({ContentText.Excerpt(entry.Template)}) in lane {PatternContent.ItemLanes[lane]} " +
                        $"stands at height {entry.Height.ToString("G7", CultureInfo.InvariantCulture)}, {where}: heights run from " +
                        $"{Lowest.ToString(CultureInfo.InvariantCulture)} to {Highest.ToString(CultureInfo.InvariantCulture)} (legend line {entry.Line})",
                        p.LineOf(slot)), PatternContent.RowText(p, slot));
                }
            }
        }
    }
}
