namespace Tidewake.Engine;

/// <summary>A body inside a trigger volume, as of the step stamped.</summary>
internal struct TriggerContact
{
    public Collider trigger;
    public Collider body;
    public int stamp;
    /// <summary>The enter call went out, so a leave call is owed.</summary>
    public bool entered;
}
