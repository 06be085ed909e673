using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

// The tutorial's way in, from the main panel or the info panel: the same click, covering fade and scene change as Play.
public partial class UIMainManager
{
    /// <summary>The tutorial's scene, loaded by <see cref="startTutorial"/>.</summary>
    public const string TutorialScene = SceneNames.Tutorial;

    public void clickTutorial() => Transition(ClickPosition, nameof(startTutorial), null);

    public void startTutorial() => Engine.LoadScene(TutorialScene);
}
