/*
 * Selects whether World.SendTrigger calls OnTriggerEnter, OnTriggerStay or OnTriggerLeave on
 * components.
 */
namespace Tidewake.Engine;

public enum TriggerPhase { Enter, Stay, Leave }
