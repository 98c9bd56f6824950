using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>A game in play with a camera of the test's own, so a build preview's aim is exact.</summary>
internal sealed class BuildRig
{
    public readonly World world;
    public readonly Transform eye;
    public CraftManager cm => CraftManager.Instance!;
    public GUIManager gui => GUIManager.Instance!;

    public BuildRig()
    {
        world = BuildKit.Playing();
        // The player's camera steps aside.
        world.MainCamera!.enabled = false;
        var go = new GameObject("TestEye");
        go.AddComponent(new Camera { isMain = true });
        world.Add(go);
        eye = go.transform;
    }

    public GameObject Place(ItemType kind, Vector3 at, float yaw = 0f) =>
        world.Instantiate(StructureTemplates.For(kind)!, at, MathUtil.FromEuler(0f, yaw, 0f));

    public void Aim(Vector3 from, Vector3 at)
    {
        eye.position = from;
        eye.LookAt(at);
        world.Physics.SyncTransforms();
    }

    /// <summary>Build mode with <paramref name="count"/> pieces of a kind in the bag.</summary>
    public void Start(ItemType kind, int count = 3)
    {
        Inventory.Instance!.AddItem(kind, count);
        gui.SetBuildMode(StructureTemplates.PreviewOf(kind)!.Value, kind);
    }

    /// <summary>Runs whole physics steps, where the preview follows the aim.</summary>
    public void Steps(int n = 1)
    {
        int start = world.Time.physicsStepCount;
        while (world.Time.physicsStepCount < start + n) world.Frame(world.Time.fixedDeltaTime);
    }

    public Transform preview => cm.current_trigger!.transform;
    public bool rotateShown => gui.b_rotate!.activeSelf;
}
