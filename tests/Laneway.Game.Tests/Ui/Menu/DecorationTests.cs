/*
 * Tests the small menu behaviours: blinking text, pulsing hint, dancer and texture button. Most
 * run on a Bench, a bare host with one canvas and no scene, so a test adds just the component it
 * needs and can count the engine's routines exactly. The dancer's long run and the info panel's
 * button use the full menu from MenuFixture instead. Time moves only through Step, at 60 frames a
 * second, so durations can be checked by counting frames.
 */
using Laneway.Game.Core;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

[Collection(SlotsCollection.Name)]
public class DecorationTests
{
    private sealed class Bench
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Canvas;

        public Bench()
        {
            GameBoot.Prepare(Host.Engine);
            Canvas = Host.Engine.CreateObject("Canvas");
            Canvas.AddComponent<UiCanvas>();
        }

        public Engine E => Host.Engine;
    }

    [Fact]
    public void flickText_blinks_with_the_sine_of_game_time_for_its_duration_then_stays_on()
    {
        var b = new Bench();
        var go = b.E.CreateObject("Title", b.Canvas.Transform);
        var text = go.AddComponent<UiText>();
        // Switched off before flickText is added, so that the flicker starts at SetActive(true)
        // below and not when the component is added.
        go.SetActive(false);
        var flick = go.AddComponent(new flickText { buttonText = text });
        b.Host.Step(5);
        go.SetActive(true);                                           // the first test is on this very call
        Assert.Equal(MathF.Sin(b.E.Time.TimeSinceStart * flick.flickerSpeed) > 0f, text.Enabled);
        int changes = 0;
        bool last = text.Enabled;
        // 58 frames stay just inside the one-second flicker, so the sine rule must hold on each;
        // the five after the loop carry it past its end.
        for (int i = 0; i < 58; i++)
        {
            b.Host.Step();
            Assert.Equal(MathF.Sin(b.E.Time.TimeSinceStart * flick.flickerSpeed) > 0f, text.Enabled);
            if (text.Enabled != last) changes++;
            last = text.Enabled;
        }
        // A blink is two changes, on and off, so six blinks come to about 12.
        Assert.InRange(changes, 9, 14);                               // about six blinks a second
        b.Host.Step(5);
        Assert.True(text.Enabled);

        // Shown twice within a second: two flickers side by side, and the text still ends on.
        go.SetActive(false);
        // Hiding the object does not stop a flicker that is running, so showing it twice leaves
        // two at work.
        go.SetActive(true);
        b.Host.Step(20);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(2, b.E.Routines.Count);                          // the flickers are the bench's only routines
        // 70 frames are more than a second, enough for the later flicker to end too.
        b.Host.Step(70);
        Assert.True(text.Enabled);
        Assert.Equal(0, b.E.Routines.Count);
    }

    [Fact]
    public void flickText_of_zero_duration_leaves_the_text_on_at_once()
    {
        var b = new Bench();
        var go = b.E.CreateObject("Title", b.Canvas.Transform);
        var text = go.AddComponent<UiText>();
        // Starts off, so that the text being on at the end can only come from the flicker's
        // finish.
        text.Enabled = false;
        go.SetActive(false);
        go.AddComponent(new flickText { buttonText = text, flickerDuration = 0f });
        go.SetActive(true);
        Assert.True(text.Enabled);
    }

    [Fact]
    public void AlphaText_pulses_the_screen_textures_alpha_between_minus_and_plus_a_half()
    {
        var b = new Bench();
        var go = b.E.CreateObject("Hint", b.Canvas.Transform);
        var tex = go.AddComponent<UiScreenTexture>();
        var pulse = go.AddComponent(new AlphaText { speedFade = 3f });
        float min = 1f, max = -1f;
        for (int i = 0; i < 240; i++)
        {
            b.Host.Step();
            // The alpha follows the sine below zero as well and is not cut off at 0.
            Assert.Equal(new Color4(0.5f, 0.5f, 0.5f, MathF.Sin(pulse.count) * 0.5f), tex.Color);
            min = MathF.Min(min, tex.Color.A);
            max = MathF.Max(max, tex.Color.A);
        }
        // count grows by speedFade times the frame time: 3 * 240 / 60 = 12, compared to three
        // decimals. Twelve radians are almost two full swings, so both extremes are reached.
        Assert.Equal(3f * 240 / 60f, pulse.count, 3);
        Assert.True(min < -0.49f && max > 0.49f, $"alpha swung only from {min} to {max}");
    }

    [Fact]
    public void randomMoves_with_one_move_always_picks_it_and_startAnimation_clears_the_change()
    {
        var b = new Bench();
        var go = b.E.CreateObject("Dancer");
        var anim = go.AddComponent<Animator>();
        // Any value but 0 would do: it shows that going live really writes a new move.
        anim.SetInteger(randomMoves.DanceMove, 7);
        var moves = go.AddComponent(new randomMoves { totalAnimations = 1 });
        b.Host.Step();
        // With anim left unset, the component finds the Animator on its own object and picks a
        // first move.
        Assert.Same(anim, moves.anim);
        Assert.Equal(0, anim.GetInteger(randomMoves.DanceMove));
        Assert.True(anim.GetBool(randomMoves.ChangeAnim));
        moves.startAnimation();
        Assert.False(anim.GetBool(randomMoves.ChangeAnim));
        // Moves count from 0, so one animation leaves 0 as the sole choice; the call is repeated
        // because the pick is random.
        for (int i = 0; i < 20; i++) { moves.endAnimation(); Assert.Equal(0, anim.GetInteger(randomMoves.DanceMove)); }
    }

    [Fact]
    public void randomMoves_with_its_animator_set_in_the_scene_does_nothing_when_it_becomes_live()
    {
        var b = new Bench();
        var go = b.E.CreateObject("Dancer");
        var anim = go.AddComponent<Animator>();
        // With anim already set, the first pick is skipped, so the change flag keeps its default.
        go.AddComponent(new randomMoves { totalAnimations = 3, anim = anim });
        b.Host.Step();
        Assert.False(anim.GetBool(randomMoves.ChangeAnim));
    }

    [Fact]
    public void The_menu_dancer_goes_from_move_to_move_through_at_least_three_of_them()
    {
        var f = new MenuFixture();
        var anim = f.Parts.Dancer.anim!;
        var states = new HashSet<string>();
        int moves = 0;
        float lastTime = anim.StateTime;
        for (int i = 0; i < 60 * 40; i++)
        {
            f.Step();
            // The time within a state grows until a new state starts, so a drop marks a new move
            // even when the name stays the same.
            if (anim.StateTime < lastTime) moves++;             // a move (the same one again included) began
            lastTime = anim.StateTime;
            Assert.NotEqual(DancePose.Idle, anim.CurrentState);
            states.Add(anim.CurrentState!);
        }
        Assert.True(states.Count >= 3, $"danced only {string.Join(", ", states)}");
        // A move lasts between 2.0 and 2.4 seconds, so 40 seconds hold 17 to 20 of them. A pause
        // between moves would push the count below that.
        Assert.InRange(moves, 40 / 2.4, 40 / 2.0);             // one after the other, without a pause
        Assert.Equal(DancePose.Moves.Length, f.Parts.Dancer.totalAnimations);
    }

    [Fact]
    public void ActionBtn_shows_its_pressed_image_plays_its_sound_and_loads_its_scene_on_a_click_but_not_when_slid_off()
    {
        var b = new Bench();
        bool loaded = false;
        // A stand-alone scene whose loading just sets the flag, so the test sees the load without
        // building a real scene.
        b.E.Scenes.Register("Target", _ => loaded = true);
        var normal = new Texture("Normal", 1, 1, new byte[4]);
        var pressed = new Texture("Pressed", 1, 1, new byte[4]);
        var clip = new AudioClip("Press", new float[10], 1000);
        var go = b.E.CreateObject("Button", b.Canvas.Transform);
        // An unusual position, so that the sound check below proves it is played at the button and
        // not at the origin.
        go.Transform.Position = new Vector3(1, 2, 3);
        // The face covers (50, 50) but not (400, 50), the two points used below.
        UiRect.Place(go, Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
        var face = go.AddComponent<UiScreenTexture>();
        face.Texture = normal;
        go.AddComponent(new ActionBtn { normal = normal, actived = pressed, levelName = "Target", sfxButton = clip });

        b.Host.Input.SetPointer(true, new Vector2(50, 50));
        b.Host.Step();
        Assert.Same(pressed, face.Texture);
        // The sound has played although the pointer is still down, so it belongs to the press and
        // not to the click.
        var play = Assert.Single(b.Host.Audio.OneShots);
        Assert.Equal(new Vector3(1, 2, 3), play.Position);
        b.Host.Input.SetPointerPosition(new Vector2(400, 50));       // slides off
        b.Host.Step();
        Assert.Same(normal, face.Texture);
        b.Host.Input.SetPointer(false, new Vector2(400, 50));
        // A load takes effect on a later frame, so the host steps before the flag is read;
        // otherwise the check would pass for nothing.
        b.Host.Step(2);
        Assert.False(loaded);

        b.Host.ClickAt(new Vector2(50, 50));
        Assert.Same(normal, face.Texture);
        // The image is back as soon as the click ends, but the scene arrives with the next step.
        b.Host.Step();
        Assert.True(loaded);
    }

    [Fact]
    public void The_info_panels_texture_button_starts_a_run()
    {
        var f = new MenuFixture();
        f.Click(MenuPanels.InfoButton);
        // Lets the panel finish opening, so that the rectangle read below is where the button
        // comes to rest.
        f.Step(100);
        var button = f.Parts.InfoPanel.GetComponentInChildren<ActionBtn>()!;
        Assert.Equal(GameBoot.RunScene, button.levelName);
        // Asks the layout for the button's place, so the test does not depend on fixed
        // coordinates.
        var rect = f.Engine.Ui.RectOf(button.GameObject)!.Value;
        f.Host.ClickAt(rect.Center);
        f.Step();
        Assert.Equal(GameBoot.RunScene, f.Engine.ActiveSceneName);
    }
}
