namespace Tidewake.Game;

/// <summary>The kind of build-mode preview a structure item uses. Stored by number.</summary>
public enum BuildType
{
    CubeWood = 0,
    Platform = 1,
    Wall = 2,
    Bed = 3,
    Fence = 4,
    Stair = 5,
    Chair = 6,
    Table = 7,
    Wardrobe = 8,
    Gardenbed = 9,
    Workbench = 10,
    Bonfire = 11,
    Stove = 12,
    WallDoor = 13,
    WallWindow = 14,
    CubeStone = 15,
    CubeMetal = 16,
    Boat = 17,
    Chest = 18,
}
