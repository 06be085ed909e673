using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// A dancer that picks a random move after each one: each move's clip calls <see cref="startAnimation"/>
/// as it begins and <see cref="endAnimation"/> as it ends.
/// </summary>
public class randomMoves : Component
{
    public const string DanceMove = "DanceMove";
    public const string ChangeAnim = "changeAnim";
    private static readonly int DanceMoveId = Animator.StringToHash(DanceMove);
    private static readonly int ChangeAnimId = Animator.StringToHash(ChangeAnim);

    public int totalAnimations;
    public Animator? anim;

    protected override void OnStart()
    {
        if (anim != null) return;
        anim = GetComponent<Animator>();
        endAnimation();
    }

    public void endAnimation()
    {
        if (anim == null) return;
        anim.SetInteger(DanceMoveId, Random.Range(0, totalAnimations));
        anim.SetBool(ChangeAnimId, true);
    }

    public void startAnimation() => anim?.SetBool(ChangeAnimId, false);
}
