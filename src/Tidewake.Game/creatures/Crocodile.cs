using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The crocodile: hunts on land and in the water; in the water its body sinks so that only its back shows.</summary>
public sealed class Crocodile : AgrMob
{
    /// <summary>The water surface and the ground.</summary>
    public const int WaterProbeMask = GameLayers.WaterOrGroundMask;
    public const float WaterProbeLength = 5f;
    /// <summary>
    /// Swimming, the crocodile's feet are on the water surface itself, where a ray starting on the
    /// surface would not see it: the probe starts this far above the feet.
    /// </summary>
    public const float WaterProbeLift = 0.5f;
    /// <summary>How far the body sinks in the water.</summary>
    public const float SinkDepth = 0.5f;

    internal float checkWaterTimer = -1f;
    internal bool inWater;
    public Transform? mesh;

    protected override void SpecAction()
    {
        if (checkWaterTimer > 0f) checkWaterTimer -= world.Time.deltaTime;
        // At or below 0: a countdown that lands on 0 exactly would otherwise stop there, never to probe again.
        if (checkWaterTimer <= 0f)
        {
            CheckWater();
            checkWaterTimer = 1f;
        }
    }

    public void CheckWater()
    {
        var from = transform.position + new Vector3(0f, WaterProbeLift, 0f);
        if (!CreatureProbe.Down(world, from, WaterProbeLength, WaterProbeMask, out var hit)) return;
        if (hit.tag == GameLayers.WaterTag)
        {
            if (inWater) return;
            inWater = true;
            SoundCaptions.Heard(world, SoundCue.CrocodileInWater, transform.position, GetName());
            if (mesh != null) mesh.localPosition = new Vector3(0f, -SinkDepth, 0f);
            anim?.SetBool(CreatureAnimationNames.InWater, true);
        }
        else if (inWater)
        {
            inWater = false;
            anim?.SetBool(CreatureAnimationNames.InWater, false);
            if (mesh != null) mesh.localPosition = Vector3.Zero;
        }
    }
}
