using System.Reflection;
using System.Runtime.CompilerServices;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Core;

[Collection(SlotsCollection.Name)]
public class InstanceSlotsTests
{
    /// <summary>Every static field of a component type that holds that type: the published instances.</summary>
    private static List<FieldInfo> Slots()
    {
        var slots = new List<FieldInfo>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.FieldType == type && !field.IsInitOnly && !field.IsLiteral) slots.Add(field);
        }
        return slots;
    }

    [Fact]
    public void Prepare_empties_every_published_instance_slot_of_the_game()
    {
        var slots = Slots();
        Assert.True(slots.Count >= 11, $"found only {slots.Count} slots");
        foreach (var slot in slots) slot.SetValue(null, RuntimeHelpers.GetUninitializedObject(slot.FieldType));

        GameBoot.Prepare(new Engine());

        foreach (var slot in slots) Assert.True(slot.GetValue(null) == null, $"{slot.DeclaringType!.Name}.{slot.Name} is not cleared");
    }

    // Caches filled once and the same for every engine (textures, the synthesised music, the build's version).
    private static readonly HashSet<string> Caches = ["HudIcons.shoe", "HudIcons.rocket", "HudIcons.magnet", "HudIcons.star", "SoundBank.music", "SoundBank.effects", "GameBuild.version"];

    [Fact]
    public void The_games_only_changeable_statics_are_its_published_slots_and_a_few_caches()
    {
        // A static "last built" or a swappable hook would let one engine see another's objects and
        // force tests to run one at a time: what a scene builds is returned, or handed out per engine.
        var slots = Slots().ToHashSet();
        var others = new List<string>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || slots.Contains(field)) continue;
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.Contains("k__BackingField")) continue;   // lambda caches
                string name = $"{type.Name}.{field.Name}";
                if (!Caches.Contains(name)) others.Add(name);
            }
        Assert.True(others.Count == 0, "changeable statics: " + string.Join(", ", others));
    }
}
