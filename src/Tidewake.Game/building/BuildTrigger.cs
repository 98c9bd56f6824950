using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The build-mode preview of one kind of structure: its snapping rules (read by <see cref="CraftManager"/>
/// as it moves the preview every physics step), its green and red looks, and the overlap rule: anything
/// inside the preview forbids building until a quarter of a second after it has left.
/// </summary>
public sealed class BuildTrigger : Component
{
    public BuildType buildType;
    /// <summary>Reported when a structure is placed with this preview (platforms report by item kind instead).</summary>
    public TaskType taskType;
    public ModelRenderer? meshRend;
    /// <summary>Seconds until placement is allowed again after the last overlap.</summary>
    public float timer1;
    public Material? red;
    public Material? green;
    /// <summary>How far above the ground, platform, water or binding point the preview stands.</summary>
    public float height;
    /// <summary>The height over the ground, a platform or water when it differs from <see cref="height"/> (NaN: the same).</summary>
    public float surfaceHeight = float.NaN;
    /// <summary>
    /// Where the visible piece lies from the preview's pivot, for a piece made to stand on an edge (a
    /// fence's rails run along the edge, half a cell from the pivot): on the ground the piece itself goes
    /// where the gaze meets it.
    /// </summary>
    public Vector3 surfaceOffset;
    public bool layer_build;
    public bool layer_bind;
    public bool layer_water;
    public bool to_ground;
    public bool to_platform;
    /// <summary>Designer data only.</summary>
    public bool to_wall;
    public bool to_wallbinds;
    public bool to_platformbinds;
    public bool to_similar;
    public bool rotated;

    /// <summary>Seconds of building forbidden after an overlap ends.</summary>
    public const float OverlapDelay = 0.25f;

    protected override void OnCreated()
    {
        timer1 = 0f;
        meshRend = gameObject.GetComponentInChildren<ModelRenderer>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other) => Blocked();

    protected override void OnTriggerStay(Collider other) => Blocked();

    private void Blocked()
    {
        var cm = CraftManager.Instance;
        if (cm != null) cm.can_build = false;
        timer1 = OverlapDelay;
    }

    protected override void OnFrame()
    {
        var cm = CraftManager.Instance;
        if (cm == null) return;
        if (meshRend != null)
        {
            var look = cm.can_build && cm.placed ? green : red;
            var slots = meshRend.materials;
            if (look != null)
                for (int i = 0; i < slots.Length; i++) slots[i] = look;
        }
        if (timer1 >= 0f)
        {
            timer1 -= world.Time.deltaTime;
            if (timer1 <= 0f) cm.can_build = true;
        }
    }

    /// <summary>The layers the placement ray looks at for these rules.</summary>
    public int PlacementMask()
    {
        if (layer_bind && layer_build) return (1 << BuildLayers.Build) | (1 << BuildLayers.Bind);
        if (layer_build) return 1 << BuildLayers.Build;
        if (layer_bind) return 1 << BuildLayers.Bind;
        if (layer_water) return 1 << BuildLayers.Water;
        return 0;
    }
}
