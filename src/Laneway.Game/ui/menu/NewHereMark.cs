using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

/// <summary>Shows the "NEW HERE?" mark while the tutorial is neither finished nor skipped.</summary>
public class NewHereMark : Component
{
    public GameObject? mark;

    public bool Shown => mark != null && mark.ActiveSelf;

    protected override void OnStart() => Refresh();

    public void Refresh() => mark?.SetActive(Settings.GetInt(SavedKeys.TutorialDone, 0) == 0);
}
