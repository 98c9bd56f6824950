namespace Tidewake.Game;

/// <summary>
/// One must-notice sound: the caption's text (with "{0}" for the creature's name where it has one), the
/// clip it plays when the event has no sound source of its own (null when the event's own source plays
/// it), and how far off it is still heard.
/// </summary>
public readonly record struct CaptionEntry(SoundCue cue, string textKey, string? clip, float hearing);
