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
}
