using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Build mode: a preview of the structure follows the player's gaze every physics step, snapping to the
/// ground, water, a cube's face or a binding point by the preview's rules; the hammer places the
/// structure where the preview stands.
/// </summary>
public sealed partial class CraftManager
{
    /// <summary>One preview template per kind of preview.</summary>
    public readonly List<ObjectTemplate> buildTriggers = new();
    public BuildTrigger? current_trigger;
    public bool is_build;
    /// <summary>The preview stands on a valid support.</summary>
    public bool placed;
    /// <summary>Nothing overlaps the preview.</summary>
    public bool can_build;
    public bool is_rotate;
    public int rotate_d;
    public int angle_count;
    public ItemType current_build;

    /// <summary>How far the gaze reaches for a support.</summary>
    public static float PlacementReach => GameContent.Current.structures.reach;
    /// <summary>Where an unsupported preview floats, ahead of the camera.</summary>
    public static float FloatDistance => GameContent.Current.structures.floatDistance;
    /// <summary>Physics steps of one quarter turn, and degrees per step.</summary>
    public const int TurnSteps = 15;
    public const float TurnStepDegrees = 6f;

    private readonly List<BuildType> triggerKinds = new();
    private Sequence? building;

    /// <summary>Starts build mode for an item with the preview of its kind.</summary>
    public void BuildMod(BuildType buildType, ItemType itemType)
    {
        LearnTriggerKinds();
        for (int i = 0; i < buildTriggers.Count; i++)
        {
            if (triggerKinds[i] != buildType) continue;
            // A new start replaces a preview still standing from an earlier one.
            EndPreview();
            is_build = true;
            current_build = itemType;
            building = StartSequence(IBuild(i));
        }
    }

    public void StopBuildMod()
    {
        is_build = false;
        placed = false;
        can_build = false;
        EndPreview();
    }

    private void EndPreview()
    {
        StopSequence(building);
        building = null;
        if (current_trigger != null && GameObject.Alive(current_trigger)) current_trigger.gameObject.Remove();
        current_trigger = null;
    }

    /// <summary>Requests a turn of d quarter turns; a press during a turn neither restarts nor reverses it.</summary>
    public void Rotate(int d)
    {
        is_rotate = true;
        if (rotate_d == 0) rotate_d = d;
    }

    /// <summary>Places the structure where the preview stands, if the preview allows it.</summary>
    public void Build()
    {
        if (!can_build || !placed || is_rotate) return;
        if (current_trigger == null || !GameObject.Alive(current_trigger)) return;
        var inventory = Inventory.Instance;
        var template = ItemManager.Instance?.GetItemInfo(current_build)?.worldTemplate;
        if (inventory == null || template == null) return;
        var t = current_trigger.transform;
        world.Instantiate(template, t.position, t.rotation);
        inventory.RemoveItem(current_build, 1);
        TaskManager.Instance?.SendTask(PlacementTask(current_trigger.buildType, current_trigger.taskType, current_build), 1f);
        TaskManager.Instance?.SendFor(TaskTable.Placed, current_build.ToString(), 1f);
        var gui = GUIManager.Instance;
        int left = inventory.ItemCount(current_build);
        if (left <= 0) gui?.SetGameMode();
        else gui?.ShowBlockCount(left);
        GameManager.Instance?.player?.GainExp(1);
    }

    /// <summary>The task a placement reports: platforms and roofs share a preview, so they report by item kind.</summary>
    public static TaskType PlacementTask(BuildType preview, TaskType previewTask, ItemType item)
    {
        if (preview != BuildType.Platform) return previewTask;
        return item switch
        {
            ItemType.BUILD_ROOF_WOOD or ItemType.BUILD_ROOF_STONE or ItemType.BUILD_ROOF_METAL => TaskType.Build_roof,
            ItemType.BUILD_PLATFORM_WOOD or ItemType.BUILD_PLATFORM_STONE or ItemType.BUILD_PLATFORM_METAL => TaskType.Build_platform,
            _ => TaskType.Null,
        };
    }

    /// <summary>The timed placement: creates the preview, then moves it every physics step while build mode runs.</summary>
    public IEnumerator<Wait> IBuild(int current)
    {
        var player = GameManager.Instance?.player;
        var at = player != null ? player.transform.position : Vector3.Zero;
        var go = world.Instantiate(buildTriggers[current], at, Quaternion.Identity);
        current_trigger = go.GetComponent<BuildTrigger>();
        // A boat is launched bow first, out along the player's gaze, so it sails off without a turn.
        if (current_trigger != null && current_trigger.layer_water && world.MainCamera is { } eye)
            go.transform.rotation = MathUtil.FromEuler(0f, MathUtil.ToEuler(eye.transform.rotation).Y, 0f);
        rotate_d = 0;
        is_rotate = false;
        angle_count = 0;
        if (current_trigger == null) yield break;
        int mask = current_trigger.PlacementMask();
        while (is_build && current_trigger != null && GameObject.Alive(current_trigger))
        {
            Follow(current_trigger, mask);
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>One step of the preview: snap by the rules to what the gaze meets, then go on with a turn in progress.</summary>
    private void Follow(BuildTrigger preview, int mask)
    {
        var gui = GUIManager.Instance;
        var rules = GameContent.Current.structures;
        var t = preview.transform;
        var cam = world.MainCamera;
        var origin = cam != null ? cam.transform.position : t.position;
        var forward = cam != null ? cam.transform.forward : Vector3.UnitZ;
        var up = new Vector3(0f, preview.height, 0f);
        var onSurface = new Vector3(0f, float.IsNaN(preview.surfaceHeight) ? preview.height : preview.surfaceHeight, 0f);

        bool supported = false;
        // A turn shows only where it changes something: a binding point and a cube's face give the piece their own turn.
        bool turnable = false;
        if (mask != 0 && world.Physics.Raycast(origin, forward, out var hit, rules.reach, mask, hitTriggers: true)
            && OpenWater(hit, origin, forward) && InSight(hit, origin, forward, rules.gazeMargin))
        {
            string tag = hit.tag;
            if ((tag == GameLayers.GroundTag && preview.to_ground) || (tag == GameLayers.PlatformTag && preview.to_platform) || (tag == GameLayers.WaterTag && preview.layer_water))
            {
                t.position = hit.point + onSurface - Vector3.Transform(preview.surfaceOffset, t.rotation);
                placed = true;
                supported = true;
                turnable = preview.rotated;
            }
            else if (tag == GameLayers.CubeTag && preview.to_similar)
            {
                t.position = hit.collider!.transform.position + hit.normal;
                placed = true;
                supported = true;
            }
            else if ((tag == GameLayers.PlatformTag && preview.to_platformbinds) || (tag == GameLayers.WallTag && preview.to_wallbinds))
            {
                var binding = BindingAimedAt(hit, origin, forward, rules);
                if (binding?.point != null)
                {
                    t.SetPositionAndRotation(binding.point.position + up, binding.point.rotation);
                    placed = true;
                }
                // A binding tag on an object without a binding point near the aim leaves the preview where it stood.
                supported = true;
            }
        }
        if (!supported && preview.layer_water && SeaBelowGaze(origin, forward, rules.reach, out var sea))
        {
            t.position = sea + onSurface;
            placed = true;
            supported = true;
            turnable = preview.rotated;
        }
        if (!supported)
        {
            t.position = origin + forward * rules.floatDistance;
            placed = false;
        }
        gui?.ShowRotate(turnable);

        if (rotate_d != 0)
        {
            t.Rotate(Vector3.UnitY, rotate_d * TurnStepDegrees);
            angle_count++;
            if (angle_count >= TurnSteps)
            {
                is_rotate = false;
                rotate_d = 0;
                angle_count = 0;
            }
        }
    }

    private readonly List<Binding> bindingScratch = new();

    /// <summary>
    /// The binding point the gaze means. A band round an edge stands up over the floor, so a player
    /// standing at one edge looks through its band at the rest of the floor: where the gaze then meets
    /// the piece itself, the edge nearest that point is meant. Aimed at the piece and at no band, the
    /// nearest edge or top within reach of the aim.
    /// </summary>
    private Binding? BindingAimedAt(in RaycastHit hit, Vector3 origin, Vector3 forward, StructureRules rules)
    {
        var go = hit.gameObject!;
        var band = go.GetComponent<Binding>();
        if (band == null) return NearestBinding(go, hit.point, forward, rules.edgeSnap, hit.tag == GameLayers.WallTag);
        var piece = go.transform.root;
        if (world.Physics.Raycast(origin, forward, out var solid, rules.reach, 1 << BuildLayers.Build) && solid.collider?.transform.root == piece)
            return NearestBinding(piece.gameObject, solid.point, forward, rules.edgeSnap, hit.tag == GameLayers.WallTag) ?? band;
        return band;
    }

    /// <summary>How much a binding point's band may lie further from the aim and still win for lying on the side the gaze favours.</summary>
    private const float SideBias = 0.02f;

    /// <summary>
    /// Aimed at a floor or a wall itself rather than at one of its edges: the binding point whose band
    /// lies nearest the aim, within <paramref name="reach"/> of it. Where two are about as near, a floor's
    /// edge further along the gaze wins (aimed at a floor's very middle, the player looks towards it), and
    /// of a wall's two tops the one on the player's side (a roof grows towards the side it is aimed from).
    /// </summary>
    private Binding? NearestBinding(GameObject piece, Vector3 aim, Vector3 forward, float reach, bool nearSide)
    {
        if (!(reach > 0f)) return null;
        bindingScratch.Clear();
        piece.GetComponentsInChildren(bindingScratch);
        Binding? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < bindingScratch.Count; i++)
        {
            var b = bindingScratch[i];
            var zone = b.gameObject.GetComponent<Collider>();
            if (zone == null || b.point == null) continue;
            var closest = zone.ClosestPoint(aim);
            float d = Vector3.Distance(closest, aim);
            if (d > reach) continue;
            float along = Vector3.Dot(zone.bounds.center - aim, forward);
            float score = d - (nearSide ? -SideBias : SideBias) * along;
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }
        return best;
    }

    /// <summary>
    /// The support must be in sight: a tree, a rock or a piece of furniture before it hides it, so no
    /// piece is set down through a trunk. A piece's own outer shell does not count.
    /// </summary>
    private bool InSight(in RaycastHit support, Vector3 origin, Vector3 forward, float margin)
    {
        float before = support.distance - margin;
        if (!(before > 0f)) return true;
        if (!world.Physics.Raycast(origin, forward, out var blocker, before, 1 << BuildLayers.Furniture)) return true;
        var own = support.collider?.transform.root;
        return own != null && blocker.collider?.transform.root == own;
    }

    /// <summary>
    /// Water counts only where no ground lies over it: the sea's surface runs on under the island, and a
    /// boat must not be set down inside a beach.
    /// </summary>
    private bool OpenWater(in RaycastHit hit, Vector3 origin, Vector3 forward)
    {
        if (hit.tag != GameLayers.WaterTag) return true;
        return !world.Physics.Raycast(origin, forward, hit.distance, 1 << BuildLayers.Build);
    }

    /// <summary>How far above the horizon a gaze may point and still mean the sea below it.</summary>
    private const float SeaGazeRise = 0.1f;

    /// <summary>
    /// A player on the beach looks out to sea, and from eye height the gaze meets the water only far beyond
    /// reach: the water straight below the gaze's end counts, when the gaze runs clear of the ground up to
    /// there and open water, not a beach, lies under that end.
    /// </summary>
    private bool SeaBelowGaze(Vector3 origin, Vector3 forward, float reach, out Vector3 sea)
    {
        sea = default;
        if (forward.Y > SeaGazeRise) return false;
        var end = origin + forward * reach;
        if (world.Physics.Raycast(origin, forward, reach, 1 << BuildLayers.Build)) return false;
        const int below = (1 << BuildLayers.Build) | (1 << BuildLayers.Water);
        if (!world.Physics.Raycast(end, -Vector3.UnitY, out var hit, reach, below, hitTriggers: true)) return false;
        if (hit.tag != GameLayers.WaterTag) return false;
        sea = hit.point;
        return true;
    }

    private void LearnTriggerKinds()
    {
        if (triggerKinds.Count == buildTriggers.Count) return;
        triggerKinds.Clear();
        // A template says which preview it makes only once built; a detached copy is looked at and dropped.
        foreach (var template in buildTriggers)
        {
            var probe = template.Build();
            var bt = probe.GetComponent<BuildTrigger>();
            triggerKinds.Add(bt != null ? bt.buildType : (BuildType)(-1));
        }
    }
}
