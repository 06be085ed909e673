using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Missions;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Ui.Menu;

/// <summary>The main panel's missions card: the three on offer and their progress, read again each time the panel is shown.</summary>
public sealed class MenuMissions : Component
{
    public MissionRows? rows;
    public IReadOnlyList<Mission> pool = Array.Empty<Mission>();

    public MissionBook? Book { get; private set; }

    protected override void OnEnable()
    {
        if (rows == null || pool.Count < MissionFile.Fewest) return;
        Book = new MissionBook(Settings, pool);
        for (int i = 0; i < Book.Count; i++) rows.Show(i, Book[i], Book.Progress(i));
    }
}
