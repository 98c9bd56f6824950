namespace Tidewake.Game;

/// <summary>
/// The tuning values of building as the designer writes them (content/data/structures.json): how far
/// the gaze reaches and how forgiving the snapping to a floor's edge or a wall's top is, the fence's
/// height on bare ground, what taking a piece down costs a tool, the pieces' health, and the room a
/// resource of a new world keeps clear around itself.
/// </summary>
public sealed class StructureRules
{
    public const string FileName = "structures.json";

    public sealed class File
    {
        public PlacementEntry placement = new();
        public BindZoneEntry bindZone = new();
        public FenceEntry fence = new();
        public TakeDownEntry takeDown = new();
        public HealthEntry health = new();
        public SpawnEntry spawn = new();
    }

    public sealed class PlacementEntry
    {
        /// <summary>How far the gaze reaches for a support.</summary>
        public float reach;
        /// <summary>Where an unsupported preview floats, ahead of the camera.</summary>
        public float floatDistance;
        /// <summary>Aimed at a floor or a wall itself, the preview takes its nearest edge or top within this distance of the aim.</summary>
        public float edgeSnap;
        /// <summary>A tree or a piece of furniture this much nearer than the support hides it from the gaze.</summary>
        public float gazeMargin;
    }

    public sealed class BindZoneEntry
    {
        /// <summary>Across an edge (or a wall's top): how wide the band that catches the gaze is.</summary>
        public float depth;
        /// <summary>How high the band reaches over the edge.</summary>
        public float height;
    }

    public sealed class FenceEntry
    {
        /// <summary>How far above bare ground a fence stands (on a floor's edge it stands on the slab).</summary>
        public float onGround;
    }

    public sealed class TakeDownEntry
    {
        /// <summary>A blow on a placed piece wears the tool by this share of an ordinary use.</summary>
        public float wearShare;
    }

    public sealed class HealthEntry
    {
        public float wood;
        public float stone;
        public float metal;
        public float furniture;
        public float station;
    }

    public sealed class SpawnEntry
    {
        /// <summary>A resource of a new world is put only where no tree, rock or other resource lies within this distance.</summary>
        public float clearance;
    }

    public float reach { get; private init; }
    public float floatDistance { get; private init; }
    public float edgeSnap { get; private init; }
    public float gazeMargin { get; private init; }
    public float bindDepth { get; private init; }
    public float bindHeight { get; private init; }
    public float fenceOnGround { get; private init; }
    public float takeDownWearShare { get; private init; }
    public float woodHp { get; private init; }
    public float stoneHp { get; private init; }
    public float metalHp { get; private init; }
    public float furnitureHp { get; private init; }
    public float stationHp { get; private init; }
    public float spawnClearance { get; private init; }

    /// <summary>The farthest the gaze reaches for a support: a few steps, well inside the view.</summary>
    public const float MaxReach = 20f;

    /// <summary>Rules of nothing, held by a content whose file could not be read.</summary>
    internal static readonly StructureRules Empty = new();

    public static StructureRules Parse(File file, out List<string> problems)
    {
        var found = new List<string>();
        problems = found;
        float Positive(string at, float v, float most)
        {
            if (!(v > 0f) || float.IsInfinity(v)) found.Add($"{FileName}: {at}: must be above 0");
            else Limits.AtMost(found, $"{FileName}: {at}", v, most);
            return v;
        }
        float Share(string at, float v)
        {
            if (!(v >= 0f && v <= 1f)) found.Add($"{FileName}: {at}: must lie between 0 and 1");
            return v;
        }
        float Offset(string at, float v, float most)
        {
            if (!(v >= 0f && v <= most)) found.Add($"{FileName}: {at}: must lie between 0 and {most.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return v;
        }
        var p = file.placement;
        var rules = new StructureRules
        {
            reach = Positive("placement.reach", p.reach, MaxReach),
            floatDistance = Positive("placement.floatDistance", p.floatDistance, MaxReach),
            edgeSnap = Offset("placement.edgeSnap", p.edgeSnap, StructureModels.Cell),
            gazeMargin = Offset("placement.gazeMargin", p.gazeMargin, 1f),
            bindDepth = Positive("bindZone.depth", file.bindZone.depth, StructureModels.Cell),
            bindHeight = Positive("bindZone.height", file.bindZone.height, StructureModels.Cell),
            fenceOnGround = Offset("fence.onGround", file.fence.onGround, 1f),
            takeDownWearShare = Share("takeDown.wearShare", file.takeDown.wearShare),
            woodHp = Positive("health.wood", file.health.wood, Limits.MaxHealth),
            stoneHp = Positive("health.stone", file.health.stone, Limits.MaxHealth),
            metalHp = Positive("health.metal", file.health.metal, Limits.MaxHealth),
            furnitureHp = Positive("health.furniture", file.health.furniture, Limits.MaxHealth),
            stationHp = Positive("health.station", file.health.station, Limits.MaxHealth),
            spawnClearance = Offset("spawn.clearance", file.spawn.clearance, 10f),
        };
        if (rules.floatDistance > rules.reach && found.Count == 0)
            found.Add($"{FileName}: placement.floatDistance: must not lie beyond placement.reach");
        return rules;
    }
}
