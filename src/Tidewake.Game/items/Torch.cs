using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The torch: burns down while held, one wear a little over every second, and can be planted with the
/// place button on the ground, a platform, a wall or a cube within reach. A planted torch lights its
/// surroundings and burns on without wearing.
/// </summary>
public sealed class Torch : Weapons, IPlaceable
{
    /// <summary>Layer 10: the ground and built platforms, walls and cubes.</summary>
    public const int PlaceMask = GameLayers.GroundMask;
    public const float PlaceReach = 3f;

    public float t;
    public AudioSource? aud_torch;
    public Vector3 inst_position;
    /// <summary>Euler degrees of a planted torch.</summary>
    public Vector3 inst_rotation;

    public override void Enable()
    {
        base.Enable();
        GUIManager.Instance?.ToPlaceEnable(Placed());
        GameAudio.Play(aud_torch);
    }

    public override void Disable()
    {
        GUIManager.Instance?.ToPlaceEnable(false);
        aud_torch?.Stop();
        base.Disable();
    }

    protected override void OnFrame()
    {
        t += world.Time.deltaTime;
        if (t > 1f)
        {
            t = 0f;
            Inventory.Instance?.DamageToItem(ItemType.TOOL_TORCH);
            // The last wear may have burnt the torch out and put it away.
            if (!gameObject.activeInHierarchy) return;
        }
        GUIManager.Instance?.ToPlaceEnable(Placed());
    }

    /// <summary>Whether the view meets a surface a torch can stand on within reach; sets where and how it would stand.</summary>
    public bool Placed()
    {
        var cam = world.MainCamera;
        if (cam == null) return false;
        var view = cam.transform;
        if (!world.Physics.Raycast(view.position, view.forward, out var hit, PlaceReach, PlaceMask)) return false;
        var n = hit.normal;
        switch (hit.tag)
        {
            case GameLayers.WallTag:
            case GameLayers.CubeTag:
                inst_rotation = new Vector3(30f * n.Z, 30f * n.Y, -30f * n.X);
                inst_position = hit.point + 0.1f * n;
                return true;
            case GameLayers.PlatformTag:
            case GameLayers.GroundTag:
                inst_position = hit.point + new Vector3(0f, 0.1f, 0f);
                inst_rotation = Vector3.Zero;
                return n.Y > 0f;
            default:
                return false;
        }
    }

    public void ToPlace()
    {
        if (!Placed()) return;
        var inventory = Inventory.Instance;
        if (inventory == null) return;
        var at = inst_position;
        var turn = MathUtil.FromEuler(inst_rotation);
        bool left = inventory.RemoveItem(ItemType.TOOL_TORCH, 1);
        if (!left) WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HAND);
        var template = ItemManager.Instance?.GetItemInfo(ItemType.TOOL_TORCH)?.worldTemplate;
        if (template != null) world.Instantiate(template, at, turn);
    }
}
