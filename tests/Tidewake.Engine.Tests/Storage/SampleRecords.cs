/*
 * Defines data types that cover many shapes a record serializer can meet, from enums and vectors
 * to nested lists, self-references and a type that cannot be built without an argument. They hold
 * little beyond fields, constructors and starting values. Names, types, declaration order and
 * starting values are the substance here, so changing one can change the JSON text or the outcome
 * of a read.
 */
using System.Numerics;

namespace Tidewake.Engine.Tests.Storage;

// Records shaped like the game's save records, with the same field names.

public enum SampleItemType
{
    /// <summary>
    /// Values are explicit and leave gaps, so a number is not a position: RES_WOOD comes third but
    /// is 11.
    /// </summary>
    NONE = 0,
    TOOL_AXE_STONE = 3,
    RES_WOOD = 11,
    PLANT_BANANA = 40,
}

public enum SampleBuildType
{
    NONE = 0,
    WALL = 1,
}

public enum SampleWeather
{
    Sunny = 0,
    Fog = 1,
    Dust = 2,
}

public enum SampleLongEnum : long
{
    Small = 1,
    /// <summary>
    /// This is 9223372036854775807, which does not fit an int and which a double cannot hold
    /// exactly.
    /// </summary>
    Huge = long.MaxValue,
}

public enum SampleByteEnum : byte
{
    Zero = 0,
    Top = 255,
}

public class SamplePlayerData
{
    public float hp;
    public float satiety;
    public int exp;
    public int level;
    public Vector3 position;
    public Quaternion rotation;
    public SampleItemType current_weapon;
}

public class SampleWorldData
{
    public int minute;
    public int hour;
    public int day;
    public float lightScale;
    public float shadowScale;
    public float fogDistance;
    public Color32 fogColor;
    public SampleWeather weatherType;
}

public class SampleInventoryCell
{
    public SampleItemType itemType;
    public SampleBuildType buildType;
    public int count;
    public float uses;

    /// <summary>
    /// Needed because declaring the other constructor removes the implicit one; without it the type
    /// could not be created empty and then filled.
    /// </summary>
    public SampleInventoryCell()
    {
    }

    public SampleInventoryCell(SampleItemType itemType, int count, float uses)
    {
        this.itemType = itemType;
        this.count = count;
        this.uses = uses;
    }
}

/// <summary>The game's JsonHelper wrapper: an object with the one member "Items".</summary>
public class SampleWrapper<T>
{
    public T[] Items = Array.Empty<T>();
}

public class SamplePlantData
{
    public SampleItemType itemType;
    public bool isGrown;
}

public class SampleGardenData
{
    public Vector3 position;
    public Quaternion rotation;
    public bool havePlant;
    public SamplePlantData? plantData; // absent until a plant is set, as the record's constructor leaves it
}

public class SampleChestData
{
    public Vector3 position;
    public Quaternion rotation;
    public string items = "";
    public float hp;
}

public class SampleTaskData
{
    public bool isCompleted;
    public bool[] tasksCompleted = new bool[50];
    public float[] tasksValue = new float[50];
}

/// <summary>A record whose constructor sets non-zero defaults, to see what missing members leave.</summary>
public class DefaultsRecord
{
    /// <summary>
    /// Non-zero values tell a member that was left alone from one that was reset: an untouched
    /// level is 1, not 0. The 7 in the list likewise shows whether a read replaces a list or adds
    /// to it.
    /// </summary>
    public int level = 1;
    public float hp = 1f;
    public string name = "nobody";
    public SampleWeather weather = SampleWeather.Dust;
    public List<int> list = new() { 7 };
}

public class OrderBase
{
    /// <summary>
    /// Declared out of alphabetical order, so declaration order and sorted order give different
    /// results.
    /// </summary>
    public int zeta;
    public int alpha;
}

public class OrderDerived : OrderBase
{
    public int middle;
    public int beta;

    /// <summary>
    /// From here on come members that are not plain public instance fields; their non-zero values
    /// make them noticeable if they turn up in output.
    /// </summary>
    [NonSerialized]
    public int skipped = 5;

    public static int shared = 9;

    public int Property { get; set; } = 42;

    private int hidden = 3;

    public int Hidden => hidden;
}

public struct SampleStruct
{
    public int a;
    public float b;
    public Vector2 v;
}

public class StructHolder
{
    public SampleStruct inner;
    public SampleStruct[] many = Array.Empty<SampleStruct>();
}

public class AllTypesRecord
{
    public bool flag;
    public sbyte s8;
    public byte u8;
    public short s16;
    public ushort u16;
    public int s32;
    public uint u32;
    /// <summary>
    /// Can hold 9007199254740993, which a double rounds to 9007199254740992, so a detour through
    /// double would lose digits.
    /// </summary>
    public long s64;
    public ulong u64;
    public float f32;
    public double f64;
    public string text = "";
    public SampleItemType item;
    public SampleLongEnum longEnum;
    public SampleByteEnum byteEnum;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion q;
    public Color32 color;
    public int[] ints = Array.Empty<int>();
    public List<string> strings = new();
    public List<List<int>> nested = new();
    public int[][] jagged = Array.Empty<int[]>();
    public List<SampleInventoryCell> cells = new();
}

public class NullsRecord
{
    /// <summary>
    /// These start as null, unlike the strings and collections of AllTypesRecord, which start
    /// empty.
    /// </summary>
    public string? text;
    public int[]? ints;
    public List<float>? floats;
    public SamplePlantData? plant;
}

public class SelfNested
{
    public int value;
    /// <summary>
    /// Null ends the chain. The type contains itself, so code must follow the values; expanding the
    /// type alone would never end.
    /// </summary>
    public SelfNested? next;
}

public class TreeNode
{
    public string name = "";
    public List<TreeNode> children = new();
}

public class WithDictionary
{
    public int ok;
    public Dictionary<string, int> table = new();
}

public class NoDefaultConstructor
{
    public int a;

    /// <summary>
    /// As the only constructor, it rules out creating the type without an argument.
    /// </summary>
    public NoDefaultConstructor(int a)
    {
        this.a = a;
    }
}

public class HoldsNoDefaultConstructor
{
    public NoDefaultConstructor? inner;
}

public class EmptyRecord
{
}
