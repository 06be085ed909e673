/*
 * Searches one pattern from its entry states and returns two search figures and a whole-number
 * frame quotient.
 */
namespace Laneway.Game.Content.Checks;
public static class Probe {
  public static (int, long, int) Run(CheckModel m, ItemPatternData p, float v) {
    var s = new Stretch(m, p); var t = new Timeline(s, v, s.StartZ);
    var o = new PassSearch(t).Run(new PatternChecker(m).EntryStates());
    return (o.Widest, o.Frames, t.Frames / t.DecisionFrames);
  }
}
