using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

// The daily button's way into a run: the same click, covering fade and scene change as Play.
public partial class UIMainManager
{
    /// <summary>The daily run's scene, loaded by <see cref="startDaily"/>.</summary>
    public const string DailyScene = SceneNames.DailyRun;

    public void clickDaily() => Transition(ClickPosition, nameof(startDaily), null);

    public void startDaily() => Engine.LoadScene(DailyScene);
}
