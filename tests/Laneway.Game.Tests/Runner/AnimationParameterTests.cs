/*
 * Checks that what the game sets through MyAnimationController arrives in the Animator under the
 * expected parameter names. The first test drives the controller on a bare animator and reads back
 * by name or by hash; the second steps a whole run and reads the values the runner itself set.
 */
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Laneway.Game.Runner;

namespace Laneway.Game.Tests.Runner;

[Collection(SlotsCollection.Name)]
public class AnimationParameterTests
{
    [Fact]
    public void Parameters_are_set_by_the_hash_of_their_names()
    {
        var host = new HeadlessHost();
        var animator = host.Engine.CreateObject("Runner").AddComponent<Animator>();
        var anim = new MyAnimationController(animator);

        anim.isDead = true;
        anim.isGrounded = true;
        anim.SetRunSpeedMultiplier(7.5f / 5f);
        Assert.True(animator.GetBool("isDead"));
        Assert.True(anim.isGrounded);
        Assert.Equal(1.5f, animator.GetFloat("runSpeed"));

        // The second jump plays the roll: it sets onRoll and leaves onJump alone. Nothing steps
        // the engine here, so the trigger stays set until it is reset, and without that reset the
        // check after Roll would pass on the old one.
        anim.JumpSecond();
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("onRoll")));
        Assert.False(animator.IsTriggerSet(MyAnimationController.k.onJump));
        animator.ResetTrigger(MyAnimationController.k.onRoll);
        anim.Roll();
        Assert.True(animator.IsTriggerSet(MyAnimationController.k.onRoll));
        anim.TurnLeft();
        anim.TurnRight();
        anim.Jump();
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("onTurnLeft")));
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("onTurnRight")));
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("onJump")));
    }

    [Fact]
    public void The_runner_sets_the_run_rate_against_its_starting_speed()
    {
        var f = new RunFixture().StartRunning();
        var animator = f.Runner.GetComponent<Animator>()!;
        // The rate is the speed divided by the starting speed, so 1.5 is expected whatever the
        // starting speed is.
        f.Run.speed = f.Run.starterSpeed * 1.5f;
        f.Step();
        Assert.Equal(1.5f, animator.GetFloat(MyAnimationController.k.runSpeed));
        Assert.True(animator.GetBool(MyAnimationController.k.isGrounded));
    }
}
