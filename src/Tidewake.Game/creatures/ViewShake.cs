using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A short jolt of the first-person view when a creature's bite lands. It sits on the camera and
/// lays a small fading wobble over the pitch the controller gave it; the controller's own angles are
/// left alone, so looking around is never thrown off.
/// </summary>
public sealed class ViewShake : Component
{
    public float duration = 0.35f;
    /// <summary>Degrees of the strongest wobble.</summary>
    public float strength = 2.2f;
    public FirstPersonController? controller;

    internal float left;
    private float phase;

    /// <summary>Starts a jolt on the player's camera, when it has a shake.</summary>
    public static void Kick(Player player)
    {
        var shake = player.first_person?.cameraTransform?.gameObject.GetComponent<ViewShake>();
        if (shake == null) return;
        shake.left = shake.duration;
    }

    public bool IsShaking => left > 0f;

    protected override void OnLateFrame()
    {
        if (left <= 0f) return;
        float dt = world.Time.deltaTime;
        left -= dt;
        phase += dt * 55f;
        float pitch = controller?.pitch ?? 0f;
        if (left <= 0f)
        {
            transform.localRotation = MathUtil.FromEuler(pitch, 0f, 0f);
            return;
        }
        float k = strength * (left / duration);
        transform.localRotation = MathUtil.FromEuler(pitch + MathF.Sin(phase) * k, MathF.Cos(phase * 0.7f) * k * 0.6f, MathF.Sin(phase * 1.3f) * k * 0.5f);
    }
}
