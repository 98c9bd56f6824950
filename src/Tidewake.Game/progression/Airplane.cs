using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A supply plane: flies level and straight, drops its crate after 300 units and is gone after 600.</summary>
public sealed class Airplane : Component
{
    public const float DropDistance = 300f;
    public const float Range = 600f;

    public ObjectTemplate? load;
    public float speed = 20f;
    public float way;
    internal bool loadIsDropped;
    private float heardTimer;

    /// <summary>Game seconds between refreshes of the engine's caption, so its arrow follows the plane.</summary>
    public const float CaptionEvery = 2f;

    protected override void OnFrame()
    {
        heardTimer -= world.Time.deltaTime;
        if (heardTimer <= 0f)
        {
            // The engine drones all along (its source loops); the caption is refreshed as it goes.
            heardTimer = CaptionEvery;
            SoundCaptions.Instance?.Caption(SoundCue.Aeroplane, transform.position);
        }
        float step = speed * world.Time.deltaTime;
        transform.position += transform.forward * step;
        way += step;
        if (way > DropDistance && !loadIsDropped) DropLoad();
        if (way > Range) gameObject.Remove();
    }

    public void DropLoad()
    {
        // Set before the null check, so a plane without a template doesn't try again each frame.
        loadIsDropped = true;
        if (load == null) return;
        var crate = world.Instantiate(load, transform.position - new Vector3(0f, 2f, 0f), transform.rotation);
        var body = crate.GetComponent<Rigidbody>();
        if (body == null) return;
        int s = world.Random.Range(5, 15);
        body.AddForce(transform.forward * s, ForceMode.Impulse);
        body.AddTorque(transform.right * 3f, ForceMode.Impulse);
    }
}
