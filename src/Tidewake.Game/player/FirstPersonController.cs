using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Moves the player from the movement stick (axes "DX" and "DY") and turns the view from the look pad:
/// the body turns left and right, the camera on it looks up and down. It runs at <see cref="runSpeed"/>
/// at full stick (a partial stick walks slower; sprinting on land goes faster), jumps at
/// <see cref="jumpSpeed"/>, falls under gravity through the character controller, floats at the sea's
/// surface, and plays footsteps while <see cref="playingSteps"/> is on. It reads no device itself: the
/// <see cref="PlayerControls"/> hand it this frame's input before it runs.
/// </summary>
public sealed class FirstPersonController : Component
{
    /// <summary>Speed at full stick; the player sets it for walking (5) and swimming (2).</summary>
    public float runSpeed = 5f;
    /// <summary>Holding sprint on land multiplies the speed by this.</summary>
    public float sprintFactor = 1.5f;
    public float jumpSpeed = 7f;
    public float gravity = 19.6f;
    /// <summary>Keeps the character pressed to the ground going down slopes.</summary>
    public float stickToGroundForce = 8f;
    public float maxPitch = 85f;
    /// <summary>Metres walked between two footsteps.</summary>
    public float stepInterval = 2.1f;
    /// <summary>Footstep sounds play only while this is on; the player turns it off for swimming.</summary>
    public bool playingSteps = true;
    public Transform? cameraTransform;
    public CharacterController? characterController;
    public AudioSource? footstepSource;
    public AudioClip[] footstepClips = Array.Empty<AudioClip>();
    public AudioClip? jumpClip;
    public AudioClip? landClip;

    /// <summary>Below this height the ground is beach sand, and steps sound like it.</summary>
    public float sandLevel = IslandContent.BeachTop;

    /// <summary>Height of the water surface the player floats at; NaN where there is none.</summary>
    public float waterLevel = float.NaN;
    /// <summary>How far the feet hang below the surface while floating.</summary>
    public float floatDepth = 0.8f;

    /// <summary>This frame's movement stick, look delta, jump and sprint, set by the controls and used up by the frame.</summary>
    public Vector2 moveInput;
    public Vector2 lookInput;
    public bool jumpInput;
    public bool sprintInput;

    public float yaw;
    public float pitch;
    public Vector3 velocity;
    public bool isGrounded { get; private set; }
    public bool isJumping { get; private set; }
    /// <summary>Footsteps played so far; for tests and the benchmark.</summary>
    public int footstepsPlayed { get; private set; }

    private float stepDistance;
    private int lastFootstep = -1;

    protected override void OnCreated()
    {
        characterController ??= GetComponent<CharacterController>();
        SyncFromTransform();
    }

    /// <summary>Takes the view angles from the body's and the camera's current rotations (after a teleport or a load).</summary>
    public void SyncFromTransform()
    {
        yaw = MathUtil.Wrap360(transform.eulerAngles.Y);
        if (cameraTransform != null)
        {
            float p = cameraTransform.localEulerAngles.X;
            pitch = p > 180f ? p - 360f : p;
        }
        velocity = Vector3.Zero;
        // Put somewhere new, the player has not yet found the ground there: standing on it from
        // before would press a player set afloat half a unit under the surface.
        isGrounded = false;
    }

    protected override void OnFrame()
    {
        var stick = moveInput;
        var look = lookInput;
        bool jump = jumpInput;
        bool sprint = sprintInput;
        // Used up, so controls that stop sending leave the player standing.
        moveInput = lookInput = Vector2.Zero;
        jumpInput = sprintInput = false;

        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        var cc = characterController;
        if (cc == null || !cc.isActiveAndEnabled) return;

        Look(look);

        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        var forward = MathUtil.Flat(transform.forward);
        var right = MathUtil.Flat(transform.right);
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        bool floating = IsFloating(out float lift);
        float speed = runSpeed;
        if (sprint && !floating) speed *= sprintFactor;
        var horizontal = (forward * stick.Y + right * stick.X) * speed;

        if (floating)
        {
            // Water holds the player at the floating depth: no gravity, a smooth rise or sink to it, and
            // a jump from the surface whose rise fades like any other.
            if (jump && lift < 1.6f) Jump();
            else if (velocity.Y > lift) velocity.Y = MathF.Max(velocity.Y - gravity * dt, lift);
            else velocity.Y = lift;
        }
        else if (isGrounded)
        {
            if (jump) Jump();
            else velocity.Y = -stickToGroundForce;
        }
        else
        {
            velocity.Y -= gravity * dt;
        }

        var before = transform.position;
        var flags = cc.Move((horizontal + new Vector3(0, velocity.Y, 0)) * dt);
        bool grounded = (flags & CollisionFlags.Below) != 0;
        if (grounded && !isGrounded && isJumping && landClip != null && footstepSource != null && playingSteps)
            footstepSource.PlayOneShot(GameAudio.Current(world, landClip));
        if (grounded) isJumping = false;
        isGrounded = grounded;
        velocity.X = horizontal.X;
        velocity.Z = horizontal.Z;

        var moved = transform.position - before;
        moved.Y = 0f;
        if (grounded && stick.LengthSquared() > 0.01f) Footsteps(moved.Length());
    }

    private void Jump()
    {
        velocity.Y = jumpSpeed;
        isJumping = true;
        if (jumpClip != null && footstepSource != null && playingSteps) footstepSource.PlayOneShot(GameAudio.Current(world, jumpClip));
    }

    private void Look(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        yaw = MathUtil.Wrap360(yaw + delta.X);
        pitch = Math.Clamp(pitch - delta.Y, -maxPitch, maxPitch);
        ApplyView();
    }

    /// <summary>Turns the body to <see cref="yaw"/> and the camera to <see cref="pitch"/>.</summary>
    public void ApplyView()
    {
        transform.rotation = MathUtil.FromEuler(0f, yaw, 0f);
        if (cameraTransform != null) cameraTransform.localRotation = MathUtil.FromEuler(pitch, 0f, 0f);
    }

    /// <summary>Sets the view directly: yaw in degrees to the right of +z, pitch in degrees up.</summary>
    public void SetView(float yawDegrees, float pitchUpDegrees)
    {
        yaw = MathUtil.Wrap360(yawDegrees);
        pitch = Math.Clamp(-pitchUpDegrees, -maxPitch, maxPitch);
        ApplyView();
    }

    /// <summary>Height of the bottom of the capsule.</summary>
    public float FeetHeight => characterController == null
        ? transform.position.Y
        : transform.TransformPoint(characterController.center).Y - characterController.height * 0.5f;

    /// <summary>
    /// True while the feet hang in water at or below the floating depth; <paramref name="lift"/> is the
    /// vertical speed that brings them to it (negative just above it, so the body settles rather than bobs).
    /// </summary>
    private bool IsFloating(out float lift)
    {
        lift = 0f;
        if (float.IsNaN(waterLevel) || characterController == null) return false;
        float feet = FeetHeight;
        float target = waterLevel - floatDepth;
        if (feet >= target + 0.05f) return false;
        lift = Math.Clamp((target - feet) * 4f, -0.5f, 3f);
        return true;
    }

    private void Footsteps(float distance)
    {
        stepDistance += distance;
        if (stepDistance < stepInterval) return;
        stepDistance = 0f;
        if (!playingSteps || footstepSource == null || footstepClips.Length == 0) return;
        int n = footstepClips.Length;
        int pick = n == 1 ? 0 : world.Random.Range(0, n - 1);
        // Never the same step twice in a row.
        if (n > 1 && pick >= lastFootstep && lastFootstep >= 0) pick++;
        if (pick >= n) pick = 0;
        lastFootstep = pick;
        var clip = footstepClips[pick];
        if (FeetHeight < sandLevel) clip = world.Audio.GetClip(GameAudio.FootstepSand) ?? clip;
        // A slightly different pitch each step, so a walk does not tick like a clock.
        // (A hash of the step count, so steps draw nothing from the world's random numbers.)
        uint h = (uint)(footstepsPlayed + 1) * 2654435761u;
        footstepSource.pitch = 0.92f + 0.16f * ((h >> 8) & 0xFFFF) / 65535f;
        footstepSource.PlayOneShot(GameAudio.Current(world, clip));
        footstepsPlayed++;
    }
}
