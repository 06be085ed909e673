using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>A button drawn as a screen texture: pressed image while held, loads a scene when clicked.</summary>
public class ActionBtn : Component, IPointerHandler
{
    public Texture? normal;
    public Texture? actived;
    public string levelName = "";
    public AudioClip? sfxButton;

    private UiScreenTexture? Face => GetComponent<UiScreenTexture>();

    public void OnPointerDown()
    {
        var face = Face;
        if (face != null) face.Texture = actived;
        if (sfxButton != null) Engine.Audio.PlayClipAtPoint(sfxButton, Transform.Position);
    }

    public void OnPointerUp()
    {
        var face = Face;
        if (face != null) face.Texture = normal;
        Engine.LoadScene(levelName);
    }

    /// <summary>The keyboard's or gamepad's press: the sound of a press and the scene, as a click would.</summary>
    public void Press()
    {
        if (sfxButton != null) Engine.Audio.PlayClipAtPoint(sfxButton, Transform.Position);
        Engine.LoadScene(levelName);
    }

    public void OnPointerExit()
    {
        var face = Face;
        if (face != null) face.Texture = normal;
    }
}
