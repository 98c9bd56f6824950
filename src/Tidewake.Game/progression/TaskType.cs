namespace Tidewake.Game;

/// <summary>The kinds of progress the game reports to the tasks.</summary>
public enum TaskType
{
    Null = 0,
    Mine_wood = 1,
    Mine_stone = 2,
    Get_meat = 3,
    Get_fish = 4,
    Build_cube = 5,
    Build_wall = 6,
    Build_platform = 7,
    Build_roof = 8,
    Build_garden_bed = 9,
    Craft_board = 10,
    Craft_pick_metal = 11,
    Craft_axe_metal = 12,
    Craft_spear_metal = 13,
    Craft_rod = 14,
    Craft_bow = 15,
    Craft_arrow = 16,
    Craft_torch = 17,
    Craft_soup = 18,
    Use_seeds = 19,
    Move_walk = 20,
    Move_swim = 21,
    /// <summary>A stone block placed; the other blocks report <see cref="Build_cube"/>.</summary>
    Build_cube_stone = 22,
    // Reported through the task table's reports: a creature of the kind killed, a dish cooked, a piece placed, seeds planted.
    Hunt_kangaroo = 23,
    Hunt_wolf = 24,
    Hunt_snake = 25,
    Hunt_crocodile = 26,
    Cook_fish = 27,
    Cook_meat = 28,
    Cook_potato = 29,
    Cook_water = 30,
    Cook_soup_fish = 31,
    Cook_soup_meat = 32,
    Cook_soup_vegan = 33,
    Cook_conserve = 34,
    Cook_dessert = 35,
    Build_door = 36,
    Build_window = 37,
    Plant_potato = 38,
    Plant_melon = 39,
    Plant_banana = 40,
    /// <summary>A pet adopted in the pet shop; 1.</summary>
    Adopt_pet = 41,
    /// <summary>A pet fed from the inventory; 1.</summary>
    Feed_pet = 42,
    /// <summary>Distance travelled in the boat, reported with the swimming distance.</summary>
    Sail_boat = 43,
    /// <summary>A morning reached: the clock passed 06:00, awake or asleep; 1.</summary>
    Survive_night = 44,
    /// <summary>A supply crate's load taken; 1.</summary>
    Open_crate = 45,
    /// <summary>An item put into a chest; 1 per item.</summary>
    Fill_chest = 46,
}
