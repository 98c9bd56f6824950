using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The door of a wall with a doorway: it swings open when the player walks into its sensor and closes
/// when they leave. A swing is 20 physics steps of 6 degrees; swings that overlap each run to their end.
/// </summary>
public sealed class Door : Component
{
    public Transform? rotateObj;
    public bool isOpen;

    public const int SwingSteps = 20;
    public const float StepDegrees = 6f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isOpen || other.gameObject.tag != GameLayers.PlayerTag) return;
        StartSequence(IRotate(StepDegrees));
        isOpen = true;
        SoundCaptions.Heard(world, SoundCue.DoorOpens, transform.position);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!isOpen || other.gameObject.tag != GameLayers.PlayerTag) return;
        StartSequence(IRotate(-StepDegrees));
        isOpen = false;
        SoundCaptions.Heard(world, SoundCue.DoorCloses, transform.position);
    }

    public IEnumerator<Wait> IRotate(float dir)
    {
        for (int i = 0; i < SwingSteps; i++)
        {
            rotateObj?.Rotate(Vector3.UnitY, dir);
            yield return Wait.PhysicsStep;
        }
    }
}
