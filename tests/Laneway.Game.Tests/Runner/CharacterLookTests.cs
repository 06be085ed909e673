/*
 * Checks which look SettingMaterial puts on a model when the scene first steps. A test stores a
 * selection or changes the tag, builds the model, steps once, then reads the look number, the
 * materials and the active parts. A model tagged as the runner follows the stored selection, with
 * look 0 for a number it cannot use; a model without that tag draws a look at random.
 */
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Look;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Runner;

/// <summary>The shipped runner template, copied into a scene, wearing the look that "SelectPlayer" names.</summary>
[Collection(SlotsCollection.Name)]
public class CharacterLookTests
{
    /// <summary>
    /// The materials are compared by reference, so the templates and the checks must use this same
    /// set.
    /// </summary>
    private static readonly CharacterLooks Looks = new(CharacterContent.Load(PatternContent.DefaultDirectory));

    /// <summary>
    /// The order matters: the selection is stored and the template tagged before the copy is made
    /// and stepped, because the look is chosen by the end of that step. A null tag keeps the
    /// template's own.
    /// </summary>
    private static (HeadlessHost host, SettingMaterial dress) Runner(Action<StoredSettings>? stored = null, string? tag = null)
    {
        var host = new HeadlessHost();
        GameBoot.Prepare(host.Engine);
        stored?.Invoke(host.Engine.Settings);
        var template = RunnerTemplate.Build(host.Engine, new Palette(), Looks);
        if (tag != null) template.Tag = tag;
        var copy = host.Engine.Instantiate(template, new System.Numerics.Vector3(0, 0, -5));
        // Only the figure is wanted: the controller would wait for a run.
        copy.GetComponent<Controller>()!.Enabled = false;
        host.Step();
        return (host, copy.GetComponent<SettingMaterial>()!);
    }

    /// <summary>
    /// The parts are grouped by look, so exactly the group at the worn index must be active and
    /// every other one inactive. A look with an empty group passes, since Assert.All accepts an
    /// empty list.
    /// </summary>
    private static void AssertWears(SettingMaterial dress, int look)
    {
        Assert.Equal(look, dress.Worn);
        Assert.All(dress.renderers, r => Assert.Same(Looks.Shirts[look], r.Material));
        Assert.All(dress.legRenderers, r => Assert.Same(Looks.Trousers[look], r.Material));
        for (int i = 0; i < dress.parts.Length; i++)
            Assert.All(dress.parts[i], part => Assert.Equal(i == look, part.ActiveSelf));
    }

    [Fact]
    public void The_runner_wears_the_selected_characters_shirt_trousers_hair_and_accessory()
    {
        var (_, dress) = Runner(s => s.SetInt(SavedKeys.SelectPlayer, 3));
        Assert.Equal(Looks.Count, dress.materials.Length);
        AssertWears(dress, 3);
    }

    [Fact]
    public void A_new_player_runs_in_the_first_look()
    {
        var (_, dress) = Runner();
        AssertWears(dress, 0);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9999)]
    public void A_stored_selection_outside_the_looks_wears_look_zero_and_is_left_as_stored(int stored)
    {
        var (host, dress) = Runner(s => s.SetInt(SavedKeys.SelectPlayer, stored));
        AssertWears(dress, 0);
        // The fallback affects only what is worn; the stored number is not corrected.
        Assert.Equal(stored, host.Engine.Settings.GetInt(SavedKeys.SelectPlayer, 0));
    }

    [Fact]
    public void A_selection_inside_the_shop_but_past_this_models_looks_wears_look_zero()
    {
        var host = new HeadlessHost();
        GameBoot.Prepare(host.Engine);
        // Selection 2 is a real look in the full set, but this model lists two materials, indexes
        // 0 and 1, so the limit is the model's own list.
        host.Engine.Settings.SetInt(SavedKeys.SelectPlayer, 2);
        var model = host.Engine.CreateObject("Model");
        // Without this tag the model would draw a random look and the stored selection would not
        // be tested.
        model.Tag = SettingMaterial.PlayerTag;
        var body = model.AddComponent<MeshRenderer>();
        var dress = model.AddComponent(new SettingMaterial { materials = new[] { Looks.Shirts[0], Looks.Shirts[1] } });
        host.Step();
        Assert.Equal(0, dress.Worn);
        Assert.Same(Looks.Shirts[0], body.Material);
    }

    [Fact]
    public void A_model_not_tagged_as_the_runner_wears_a_random_look_and_an_empty_list_changes_nothing()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var host = new HeadlessHost(seed: seed);
            GameBoot.Prepare(host.Engine);
            var template = RunnerTemplate.Build(host.Engine, new Palette(), Looks);
            template.Tag = "Untagged";
            var copy = host.Engine.Instantiate(template, System.Numerics.Vector3.Zero);
            copy.GetComponent<Controller>()!.Enabled = false;
            host.Step();
            var dress = copy.GetComponent<SettingMaterial>()!;
            // The drawn look is not known beforehand, so the model is checked against the number
            // it reports; this catches a shirt, trousers and parts taken from different looks.
            AssertWears(dress, dress.Worn);
            seen.Add(dress.Worn);
        }
        // Each seed is fixed, so the looks drawn are the same on every test run; three different
        // ones show that the draw varies with the engine's seed.
        Assert.True(seen.Count >= 3, $"12 seeds gave only looks {string.Join(",", seen)}");

        var h = new HeadlessHost();
        var plain = h.Engine.CreateObject("Plain");
        var r = plain.AddComponent<MeshRenderer>();
        var before = new Material("Before", Color4.White);
        r.Material = before;
        // With no materials listed there is nothing to choose: Worn stays at -1 and the renderer
        // keeps the very material it had.
        var none = plain.AddComponent<SettingMaterial>();
        h.Step();
        Assert.Same(before, r.Material);
        Assert.Equal(-1, none.Worn);
    }
}
