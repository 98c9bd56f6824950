using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The boat: the interaction button seats the player and hands the movement keys to steering (forward
/// and turning, never backwards); the same button lets the player out again. A shore or a built
/// structure within three units ahead stops it, but it can always turn.
/// </summary>
public sealed class Boat : Component, InteractingItem, IMount
{
    /// <summary>Layer 10: the terrain and built structures.</summary>
    public const int ShoreMask = GameLayers.GroundMask;
    public const float ShoreProbe = 3f;
    /// <summary>Where the rider sits, above the boat's origin.</summary>
    public static readonly Vector3 Seat = new(0f, 0.35f, -0.2f);

    public bool under_control;
    public Rigidbody? rb;
    public float MaxSpeed = 10f;
    public float speed;
    public float current_speed;
    public float MaxR_speed = 100f;
    public float r_speed;
    public float current_rotate;
    public Player? player;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        player = GameManager.Instance?.player;
    }

    public void DoAction()
    {
        player ??= GameManager.Instance?.player;
        if (player == null) return;
        if (under_control)
        {
            under_control = false;
            player.transform.position = ExitPoint();
            player.NullMount();
            player.first_person?.SyncFromTransform();
            world.Physics.SyncTransforms();
            return;
        }
        under_control = true;
        SeatPlayer();
        player.SetMount(this);
        StartSequence(IUnderControl());
    }

    public bool IsActive() => true;

    public InteractingType GetInteractingType() => under_control ? InteractingType.Exit : InteractingType.Take;

    public void Stop()
    {
        speed = 0f;
        r_speed = 0f;
    }

    public void Run()
    {
        speed = MaxSpeed;
        r_speed = MaxR_speed;
    }

    public bool IsMoving() => under_control && current_speed > 0f;

    /// <summary>True when nothing solid lies within three units ahead.</summary>
    public bool Cast() => !world.Physics.Raycast(transform.position, transform.forward, ShoreProbe, ShoreMask);

    public IEnumerator<Wait> IUnderControl()
    {
        Run();
        bool mayMove = Cast();
        int frames = 1;
        while (true)
        {
            Steer(mayMove);
            yield return Wait.NextFrame;
            if (!under_control) yield break;
            frames++;
            if (frames > 10) mayMove = Cast();
        }
    }

    private void Steer(bool mayMove)
    {
        var stick = PlayerControls.Instance?.move ?? Vector2.Zero;
        float dt = world.Time.deltaTime;
        float dy = stick.Y;
        current_speed = 0f;
        if (dy > 0f && mayMove)
        {
            current_speed = dy * speed;
            transform.position += transform.forward * (current_speed * dt);
        }
        float dx = stick.X;
        current_rotate = dx * r_speed * dt;
        // A positive turn about the vertical axis swings the bow from +z towards +x, the boat's right.
        if (current_rotate != 0f)
        {
            transform.rotation = Quaternion.Normalize(transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, current_rotate * MathF.PI / 180f));
            // The rider sits in the boat and turns with it.
            if (player?.first_person is { } view)
            {
                view.yaw = MathUtil.Wrap360(view.yaw + current_rotate);
                view.ApplyView();
            }
        }
        SeatPlayer();
    }

    /// <summary>The rider rides along: kept on the seat every frame the boat moves.</summary>
    private void SeatPlayer()
    {
        if (player == null) return;
        player.transform.position = transform.position + Vector3.Transform(Seat, transform.rotation);
    }

    /// <summary>
    /// Where a rider steps out: beside the hull, or over the bow when the boat has been run up to the
    /// beach, on whichever side lies highest (dry land when there is any), so a game saved aboard loads
    /// with the player next to the boat, not inside it.
    /// </summary>
    public Vector3 ExitPoint()
    {
        var right = transform.right;
        var a = transform.position + right * 1.6f;
        var b = transform.position - right * 1.6f;
        var terrain = Terrain.Active(world);
        if (terrain == null) return a + Vector3.UnitY;
        float ha = terrain.SampleHeight(a), hb = terrain.SampleHeight(b);
        var side = ha >= hb ? a : b;
        // Run up to the beach, the boat stops short of it: over the bow onto the sand when the sides are both at sea.
        if (MathF.Max(ha, hb) < IslandContent.SeaLevel)
            for (float step = BowStep; step <= BowStep + ShoreProbe; step += 0.5f)
            {
                var bow = transform.position + transform.forward * step;
                if (terrain.SampleHeight(bow) <= IslandContent.SeaLevel) continue;
                side = bow;
                break;
            }
        float ground = MathF.Max(terrain.SampleHeight(side), IslandContent.SeaLevel);
        return new Vector3(side.X, ground + 0.1f, side.Z);
    }

    /// <summary>The nearest a rider lands ahead of the boat's middle when stepping out over the bow: past the hull's end.</summary>
    public const float BowStep = 2.6f;
}
