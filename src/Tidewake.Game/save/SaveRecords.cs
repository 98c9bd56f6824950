using System.Numerics;

namespace Tidewake.Game;

/// <summary>The creature kinds of the saves. Stored by number.</summary>
public enum MobType
{
    Kangaroo = 0,
    Wolf = 1,
    Bird = 2,
    Snake = 3,
    // The first letter is the Cyrillic capital Es (U+0421), as the creature table spells the kind.
    Сrocodile = 4,
}

/// <summary>The pet kinds of the saves. Stored by number.</summary>
public enum PetType
{
    Wolf = 0,
    Kangaroo = 1,
    n3 = 2,
    n4 = 3,
}

/// <summary>A saved world item: its kind, place and remaining health.</summary>
public sealed class ItemData
{
    public ItemType itemType;
    public Vector3 position;
    public Quaternion rotation;
    public float hp;
}

/// <summary>A saved creature.</summary>
public sealed class MobData
{
    public MobType mobType;
    public Vector3 position;
    public Quaternion rotation;
    public float hp;
}

/// <summary>A saved plant, nested in its garden bed's record.</summary>
public sealed class PlantData
{
    public ItemType itemType;
    public bool isGrown;
}

/// <summary>A saved garden bed; <see cref="plantData"/> is ignored on load when the bed is empty.</summary>
public sealed class GardenData
{
    public Vector3 position;
    public Quaternion rotation;
    public bool havePlant;
    public PlantData? plantData;
}

/// <summary>A saved chest; its cells are kept as one JSON text of a wrapped array.</summary>
public sealed class ChestData
{
    public Vector3 position;
    public Quaternion rotation;
    public string items = "";
    public float hp;
}

/// <summary>A saved task: completion and the progress of each of its goals.</summary>
public sealed class TaskData
{
    public const int Entries = 50;
    public bool isCompleted;
    public bool[] tasksCompleted = new bool[Entries];
    public float[] tasksValue = new float[Entries];
}

/// <summary>A saved pet.</summary>
public sealed class PetData
{
    public PetType petType;
    public Vector3 position;
    public Quaternion rotation;
    public float food;
    public float energy;
}
