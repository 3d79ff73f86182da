namespace Mindloom;

/// <summary>The base of a character's machine, its states and its triggers.</summary>
public abstract class AIComponent : Component
{
    public string displayName = "";
    public int saveId = -1;

    public virtual string DefaultDisplayName() => GetType().FullName!;

    public virtual string GetDisplayName()
    {
        if (displayName == "")
        {
            displayName = DefaultDisplayName();
        }

        return displayName;
    }

    public virtual void SetDisplayName(string name) => displayName = name;

    public int GetSaveID()
    {
        if (saveId == -1)
        {
            saveId = SaveIdDistributor.GetId(-1);
        }

        return saveId;
    }

    public void SetSaveID(int id)
    {
        saveId = id;
        SaveIdDistributor.SetId(id);
    }
}

/// <summary>Hands out the save ids of a scene, counting up.</summary>
public static class SaveIdDistributor
{
    public static int currentId;

    static SaveIdDistributor() => World.Resetting += () => currentId = 0;

    public static int GetId(int id) => id == -1 ? ++currentId : id;

    public static void SetId(int id) => currentId = Math.Max(currentId, id);
}

/// <summary>Marks a trigger that an editor leaves out of its list of triggers.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExcludeFromTriggersList : Attribute;

/// <summary>Marks a trigger that an editor leaves out of its list of sub-triggers.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExcludeFromSubTriggersList : Attribute;

/// <summary>Marks a state that an editor leaves out of its list of states.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExcludeFromStatesList : Attribute;

/// <summary>Adds a component by the name of its class.</summary>
public static class ComponentHelper
{
    public static Component? AddComponentByName(Node targetObject, string componentName, string namespaceName)
    {
        var type = (namespaceName == "" ? null : Find(namespaceName + "." + componentName)) ?? Find(componentName);
        return type is null ? null : targetObject.Add((Component)Activator.CreateInstance(type)!);
    }

    private static Type? Find(string name) =>
        AppDomain.CurrentDomain.GetAssemblies().Select(assembly => assembly.GetType(name)).FirstOrDefault(type => type is not null
            && typeof(Component).IsAssignableFrom(type) && !type.IsAbstract);
}

/// <summary>
/// The characters' own chance, seeded from the stage's seed: a run stays repeatable, and whatever the characters do draws nothing
/// from the game's own generator, so the rest of the game plays as it would without them.
/// </summary>
public static class CharacterDice
{
    private const int Salt = 0x46616d;
    private static Random? dice;

    static CharacterDice() => World.Resetting += () => dice = null;

    private static Random Dice => dice ??= new Random(Rng.LastSeed ^ Salt);

    /// <summary>In [0, 1).</summary>
    public static float Value => Dice.NextSingle();

    /// <summary>From min up to but not including max; min when there is no room.</summary>
    public static int Range(int min, int max) => max > min ? Dice.Next(min, max) : min;

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
